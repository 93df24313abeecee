using System.Numerics;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Numbers;
using Salvage.Game.World;

namespace Salvage.Game.Tests.Screens;

/// <summary>
/// A restless player: taps anywhere and presses whatever is on screen, ads included, for a long session.
/// Whatever happens, nothing may fail and progress must come back after a restart. Each session is a class of its
/// own, so the two long ones run side by side.
/// </summary>
public abstract class RandomPlayTests
{
    protected static void Tapping_everything_for_fifteen_minutes_logs_no_error_and_keeps_progress(int seed, int width, int height, string ads)
    {
        using var game = new GameFixture(seed: seed, boot: false) { Ads = ads };
        game.Boot(width, height);
        game.RunFrames(30);
        var rng = new System.Random(seed);
        int w = game.Runtime.Screen.Width, h = game.Runtime.Screen.Height;
        for (int step = 0; step < 15 * 60 * 4; step++)
        {
            // a quarter second between touches; now and then a long look at the screen
            if (rng.Next(40) == 0) { game.RunSeconds(rng.Next(2, 12)); continue; }
            var at = new Vector2(rng.Next(w), rng.Next(h));
            game.Host.Pointer(at, true);
            game.Host.Frame();
            game.Host.Pointer(at, false);
            game.RunFrames(14);
        }
        Assert.Empty(game.Errors);

        double gold = CurrencyMgr.Instance.Gold;
        int cars = CarMgr.Instance.InfoDic.Where(kv => kv.Key < 100).Sum(kv => kv.Value.Count);
        game.Restart();
        game.RunFrames(30);
        // gold is stored as text of 15 significant digits
        Assert.True(DoubleText.TryParse(DoubleText.Format(gold), out var stored));
        Assert.Equal(stored, CurrencyMgr.Instance.Gold);
        Assert.Equal(cars, CarMgr.Instance.InfoDic.Values.Sum(l => l.Count));
        Assert.Empty(game.Errors);
    }
}

[LongRun]
public sealed class RandomPlayOnATallScreenTests : RandomPlayTests
{
    [Fact]
    public void With_ads_ready_nothing_fails_and_progress_comes_back() =>
        Tapping_everything_for_fifteen_minutes_logs_no_error_and_keeps_progress(11, 1080, 1920, "ready");
}

[LongRun]
public sealed class RandomPlayOnAWideScreenTests : RandomPlayTests
{
    [Fact]
    public void With_flaky_ads_nothing_fails_and_progress_comes_back() =>
        Tapping_everything_for_fifteen_minutes_logs_no_error_and_keeps_progress(23, 1280, 720, "flaky");
}
