namespace Vorla.Engine;

/// The keys the app reacts to; Escape is the back key. Shift and Control are the input state's modifiers.
public enum Key
{
    Escape, Enter, Backspace, Delete, Left, Right, Home, End, PageUp, PageDown, Tab, Up, Down, Space,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
}
