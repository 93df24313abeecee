using Salvage.Engine.Core;
using Salvage.Engine.Input;

namespace Salvage.Game.Screens;

/// <summary>
/// Runs the keys of <see cref="GameKeys"/> pressed this frame, while the screen of play is open. While an ad
/// shows, the screen is the ad's: it takes no key, as it takes no click.
/// </summary>
public sealed class KeyboardControls : Behaviour
{
    // the run's keyboard, found once: looking a system up walks the run's list of them
    KeyboardState? keys;

    protected override void Update()
    {
        var keyboard = keys ??= Runtime.Current.GetSystem<KeyboardState>();
        if (keyboard.Pressed.Count == 0 && keyboard.Typed.Count == 0) return;
        if (Runtime.Current.Pointer.CapturedByOverlay) return;
        foreach (var binding in GameKeys.All)
        {
            if (binding.Act == null || !binding.IsPressedIn(keyboard)) continue;
            try { binding.Act(); }
            catch (Exception e) { Log.Exception(e, $"The key {binding.Name} failed:"); }
        }
    }
}
