using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Sim.Play;

namespace Salvage.Sim.Bots;

/// <summary>The payback player who, every ten seconds, taps the play area in a quick burst to haul faster.</summary>
public sealed class TapperBot(Finger finger) : PaybackBot(finger)
{
    public const double BurstEverySeconds = 10;
    public const int TapsPerBurst = 10;
    /// <summary>Eight taps a second: a quick thumb.</summary>
    public const double TapGapSeconds = 0.125;

    double nextBurst = BurstEverySeconds;
    double nextTap;
    int tapsLeft;

    public override string Name => "tapper";

    public override void Tick(double now)
    {
        if (tapsLeft == 0 && now >= nextBurst && GameScreen.InPlay && OnlyMainScreen())
        {
            tapsLeft = TapsPerBurst;
            nextBurst = now + BurstEverySeconds;
        }
        if (tapsLeft > 0)
        {
            if (now < nextTap) return;
            // a pop-up or an ad ends the burst: the player deals with it first
            if (GameScreen.AdOnScreen != null || !OnlyMainScreen()) { tapsLeft = 0; return; }
            finger.Tap(PlayArea());
            tapsLeft--;
            nextTap = now + TapGapSeconds;
            return;
        }
        base.Tick(now);
    }

    /// <summary>The water in the middle of the screen, where the tutorial asks for the first tap.</summary>
    static Vector2 PlayArea()
    {
        var screen = Runtime.Current.Screen;
        return new Vector2(screen.Width / 2f, screen.Height / 2f);
    }

    static bool OnlyMainScreen() => Salvage.Game.UI.WindowMgr.Instance.openList.All(w => w == nameof(Salvage.Game.Screens.MainWindow));
}
