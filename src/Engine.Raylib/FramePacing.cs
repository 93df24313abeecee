using Raylib_cs;
using static Raylib_cs.Raylib;
using Salvage.Engine.Core;

namespace Salvage.Engine.Raylib;

/// <summary>
/// Follows the frame rate and vertical sync the game asks for (<see cref="ScreenInfo.TargetFrameRate"/>, -1 or 0 for
/// no cap, and <see cref="ScreenInfo.VSyncCount"/>), from the frame after the request. The vertical sync the window
/// opened with stands until the run asks for another one after its first frame, so a scene that never asks keeps it.
/// </summary>
internal sealed class FramePacing
{
    readonly bool vsyncAllowed;
    int appliedTarget = int.MinValue;
    int? appliedVSync;

    /// <param name="vsyncAllowed">The window was opened with vertical sync; without it the game's vsync request is ignored.</param>
    public FramePacing(bool vsyncAllowed) => this.vsyncAllowed = vsyncAllowed;

    public void Follow(ScreenInfo screen)
    {
        int target = screen.TargetFrameRate > 0 ? screen.TargetFrameRate : 0;
        int vsync = vsyncAllowed && screen.VSyncCount > 0 ? 1 : 0;
        if (target != appliedTarget)
        {
            SetTargetFPS(target);
            appliedTarget = target;
        }
        appliedVSync ??= vsync;
        if (vsync != appliedVSync)
        {
            if (vsync > 0) SetWindowState(ConfigFlags.VSyncHint);
            else ClearWindowState(ConfigFlags.VSyncHint);
            appliedVSync = vsync;
        }
    }
}
