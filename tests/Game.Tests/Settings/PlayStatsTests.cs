/*
 * Tests PlayStats against a running game: an event raised through the managers or the message bus
 * has to move its one counter, and a session's counts, gold, time and best truck level have to
 * survive a restart. Counters and Events belong together, as the number in an event row is an
 * index into the array, and Raise turns the row's text into the real call. The later tests read
 * the values back after a restart, directly or through the statistics window.
 */
using Salvage.Game.Economy;
using Salvage.Game.Framework.Boot;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Screens;
using Salvage.Game.Stats;
using Salvage.Game.World;
using static Salvage.Game.Tests.Settings.SettingsScreen;

namespace Salvage.Game.Tests.Settings;

/// <summary>The statistics count what the game does, as it does it, and keep the counts with the progress.</summary>
public class PlayStatsTests
{
    /// <summary>
    /// The order matters: a counter inserted anywhere but at the end shifts the indices used in
    /// Events.
    /// </summary>
    static readonly Func<PlayStats, int>[] Counters =
    {
        s => s.ChestsOpened, s => s.AntiquesCaught, s => s.AntiquesSold, s => s.TrucksBought, s => s.Merges, s => s.BoostsTaken,
    };

    // the event as the game raises it -> which counter goes up by one (index into Counters)
    public static readonly TheoryData<string, int> Events = new()
    {
        { "chest", 0 }, { "antique caught", 1 }, { "antique sold", 2 }, { "truck bought", 3 }, { "merge", 4 },
        { "boost", 5 }, { "double income", 5 }, { "lent truck", 5 },
    };

    /// <summary>
    /// A name without a case does nothing, so a mistyped row fails because its counter stays put.
    /// </summary>
    static void Raise(string what)
    {
        switch (what)
        {
            case "chest": ChestMgr.Instance.ReportOpened(); break;
            case "antique caught": Send.SendMsg(SendType.FlyAntique, new object[] { System.Numerics.Vector3.Zero, 2 }); break;
            case "antique sold":
                // There has to be an antique to sell, so one is added and the last entry removed.
                // The adding must not count as a catch, since the test lets only the sold counter
                // move.
                AntiqueMgr.Instance.AddAntique(3);
                AntiqueMgr.Instance.RemoveAntique(AntiqueMgr.Instance.antiqueList[^1]);
                break;
            case "truck bought": Send.SendMsg(SendType.AddCar, new object[] { 0 }); break;
            case "merge":
                while (CarMgr.Instance.GetLevelShipCount(0) < 3) CarMgr.Instance.MergeNewCar(0);
                UpgradeMgr.Instance.GetUpgradeInfo(UpgradeType.Merge)!.MergeOver(0);
                break;
            case "boost": Send.SendMsg(SendType.OpenBoost, Send.EmptyArgs); break;
            case "double income": Send.SendMsg(SendType.OpenDoubleIncome, Send.EmptyArgs); break;
            case "lent truck": Send.SendMsg(SendType.OpenADCar, Send.EmptyArgs); break;
        }
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_counts_once_in_its_own_counter(string what, int counter)
    {
        using var game = Play();
        var stats = PlayStats.Instance;
        var before = Counters.Select(c => c(stats)).ToArray();
        Raise(what);
        var after = Counters.Select(c => c(stats)).ToArray();
        // All the counters are compared, not just the expected one, so an event counted twice or
        // in a second place fails.
        for (int i = 0; i < Counters.Length; i++) Assert.Equal(before[i] + (i == counter ? 1 : 0), after[i]);
    }

    [Fact]
    public void A_real_session_counts_its_chests_gold_and_time_and_a_restart_keeps_them()
    {
        using var game = Play();
        var stats = PlayStats.Instance;
        double gold0 = CurrencyMgr.Instance.Gold, earned0 = stats.GoldEarned, time0 = stats.TimePlayed;
        game.RunSeconds(60);
        Assert.True(stats.ChestsOpened > 0, "the first truck opens chests in a minute");
        // nothing was spent: every coin the balance gained was earned
        Assert.Equal(CurrencyMgr.Instance.Gold - gold0, stats.GoldEarned - earned0, 6);
        Assert.InRange(stats.TimePlayed - time0, 59.9, 60.1);
        // Spending lowers the balance but not the total earned, so the 10 are added back before
        // the two gains are compared.
        CurrencyMgr.Instance.MinusValue(10);
        Assert.Equal(CurrencyMgr.Instance.Gold + 10 - gold0, stats.GoldEarned - earned0, 6);
        Assert.Equal(stats.GoldEarned * 3600 / stats.TimePlayed, stats.GoldPerHour, 6);

        var saved = (stats.ChestsOpened, stats.GoldEarned, stats.TimePlayed, stats.BestTruckLevel);
        game.Restart();
        game.RunUntil(() => GameStateMgr.Instance.curState == GameState.Main, 5, "the main screen");
        var again = PlayStats.Instance;
        Assert.Equal(saved.ChestsOpened, again.ChestsOpened);
        Assert.Equal(saved.GoldEarned, again.GoldEarned, 6);
        // The restarted game has already run up to the main screen, so its time may be up to a
        // second ahead.
        Assert.InRange(again.TimePlayed, saved.TimePlayed, saved.TimePlayed + 1);
        Assert.Equal(saved.BestTruckLevel, again.BestTruckLevel);
    }

    [Fact]
    public void The_best_truck_level_stays_when_its_trucks_are_merged_away_and_the_window_shows_the_counts()
    {
        using var game = Play();
        // Three level-2 trucks merge into one of level 3. Levels count from 0 in the code and from
        // 1 on screen, so the window reads Level 4.
        for (int i = 0; i < 3; i++) CarMgr.Instance.MergeNewCar(2);
        Send.SendMsg(SendType.RefreshBottomView, Send.EmptyArgs);
        UpgradeMgr.Instance.GetUpgradeInfo(UpgradeType.Merge)!.MergeOver(2);
        Assert.Equal(3, PlayStats.Instance.BestTruckLevel);
        game.Restart();
        game.RunFrames(90);
        Assert.Equal(3, PlayStats.Instance.BestTruckLevel);

        OpenSettings(game);
        game.Click(Win + "btnStats");
        game.RunFrames(30);
        var window = StatisticsWindow.Instance;
        Assert.True(window.hasOpen);
        Assert.Equal("Level 4", window.ValueText(Array.IndexOf(StatisticsWindow.RowTitles, "Best truck")));
        // The merge was made before the restart, so this also shows that its count was kept.
        Assert.Equal("1", window.ValueText(Array.IndexOf(StatisticsWindow.RowTitles, "Merges")));
    }

    /// <summary>
    /// Fractions are cut, not rounded: 59.9 reads 59 s. From an hour on the seconds are dropped, so
    /// 7,530 s read 2 h 05 min, and hours run on past a day: 108,000 s read 30 h 00 min.
    /// </summary>
    [Theory]
    [InlineData(0, "0 s")]
    [InlineData(59.9, "59 s")]
    [InlineData(61, "1 min 01 s")]
    [InlineData(3600 * 2 + 5 * 60 + 30, "2 h 05 min")]
    [InlineData(3600 * 30, "30 h 00 min")]
    public void Play_time_reads_in_hours_minutes_or_seconds(double seconds, string shown) =>
        Assert.Equal(shown, StatisticsWindow.Duration(seconds));
}
