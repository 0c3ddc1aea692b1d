/*
 * Identifies keys for input recording, polling and focus navigation.
 */
namespace Engine;

public enum Key
{
    None = 0,
    /// <summary>
    /// Letters equal their uppercase character codes: Z is 90.
    /// </summary>
    A = 'A', B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Escape = 256, Enter, Backspace, Space, Tab, Left, Right, Up, Down, F11, Delete, Shift,
    PageUp, PageDown, Home, End,
}
