namespace Salvage.Engine.Input;

/// <summary>
/// The keys the engine knows, named by where they sit on a US keyboard (a layout's own letters come as
/// <see cref="KeyboardState.Typed"/> characters). The host maps its own codes onto these by name.
/// </summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Space,
    Escape,
    Slash,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}
