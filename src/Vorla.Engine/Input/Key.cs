namespace Vorla.Engine;

/// The keys the app reacts to; Escape is the back key. Shift, Control and Alt are the input state's
/// modifiers. Back is the mouse's back button (the fourth), which a backend reports as a key.
public enum Key
{
    Escape, Enter, Backspace, Delete, Left, Right, Home, End, PageUp, PageDown, Tab, Up, Down, Space,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    F1, Plus, Minus, Zero, Back,
}
