namespace Vorla.Engine;

/// The keys the app reacts to; Escape is the back key.
public enum Key { Escape, Enter, Backspace, Delete, Left, Right, Home, End, PageUp, PageDown, Tab, Up, Down, A, C, V, X, Z }
