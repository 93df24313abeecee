/*
 * Tests how gold, upgrade levels, prices and level counters load when the store holds values out
 * of range. A test writes the raw value first and loads the managers after, because the check
 * happens on loading; it then compares the result and the logged errors. The in-game tests fill
 * the store on disk before the boot, and some continue with a purchase or with paid chests to show
 * that a refused value does not come back later.
 */
using Salvage.Engine.Storage;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Boot;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Save;
using Salvage.Game.Screens;
using Salvage.Game.World;

namespace Salvage.Game.Tests.Economy;

/// <summary>Gold, prices and levels as a damaged or edited store hands them back.</summary>
public sealed class StoredValueTests : Framework.FreshRuntime
{
    const string GoldKey = "Currency__Gold";

    /// <summary>
    /// Builds the store key, for example Upgrade_AddCar_World0__Level. An empty key gives the
    /// prefix shared by the fields of one record.
    /// </summary>
    static string UpgradeKey(UpgradeType type, string key) => "Upgrade_" + type + "_World0__" + key;

    /// <summary>
    /// Loads the world before the upgrades, whose keys name World0. Stored values must be set
    /// before this call.
    /// </summary>
    static UpgradeInfo LoadUpgrade(UpgradeType type)
    {
        WorldMgr.Instance.LoadWorldData();
        UpgradeMgr.Instance.LoadUpgradeData();
        return UpgradeMgr.Instance.GetUpgradeInfo(type)!;
    }

    // stored text -> balance after loading, and whether the text was reported
    [Theory]
    [InlineData("NaN", 150, true)]
    [InlineData("Infinity", 150, true)]
    [InlineData("-Infinity", 150, true)]
    [InlineData("1E+400", 150, true)]
    [InlineData("1e400", 150, true)]
    [InlineData("-0.5", 150, true)]
    [InlineData("-1E+300", 150, true)]
    [InlineData("0", 0, false)]
    [InlineData("1E+300", 1e300, false)]
    [InlineData("1.79769313486232E+308", double.MaxValue, false)]
    public void Stored_gold_that_no_play_could_leave_starts_the_balance_at_150_with_an_error_naming_the_key(string text, double gold, bool reported)
    {
        LocalSave.SetString(GoldKey, text);

        // 1E+400 is beyond the range of a double, while 0 is a valid balance and is kept. The text
        // 1.79769313486232E+308 is double.MaxValue rounded up to 15 digits, slightly too large for
        // a double, and still loads as double.MaxValue without an error.
        CurrencyMgr.Instance.Init();

        Assert.Equal(gold, CurrencyMgr.Instance.Gold);
        if (!reported) Assert.Empty(Errors());
        else
        {
            var error = Assert.Single(Errors());
            Assert.Contains(GoldKey, error);
            Assert.Contains(text, error);
        }
    }

    // stored level and previous price of the car upgrade -> level and price after loading, errors logged
    [Theory]
    [InlineData(0, "40", 1, 20, 1)]
    [InlineData(-5, "40", 1, 20, 1)]
    [InlineData(int.MinValue, "40", 1, 20, 1)]
    [InlineData(3, "NaN", 3, 20, 1)]
    [InlineData(3, "Infinity", 3, 20, 1)]
    [InlineData(3, "1E+400", 3, 20, 1)]
    [InlineData(3, "-40", 3, 20, 1)]
    [InlineData(-1, "NaN", 1, 20, 2)]
    [InlineData(3, "40", 3, 60, 0)]
    public void Stored_levels_and_prices_out_of_range_read_as_their_defaults(int level, string preCost, int expectedLevel, double expectedCost, int errors)
    {
        LocalSave.SetInt(UpgradeKey(UpgradeType.AddCar, "Level"), level);
        LocalSave.SetString(UpgradeKey(UpgradeType.AddCar, "PreCost"), preCost);

        // Level and price are checked separately, so -1 with NaN logs two errors. Level 3 with a
        // previous price of 40 gives 40 + 20 = 60; a refused price leaves the level alone and
        // starts again at 20. A level reset to 1 costs 20 even with 40 stored.
        var info = LoadUpgrade(UpgradeType.AddCar);

        Assert.Equal(expectedLevel, info.Level);
        Assert.Equal(expectedCost, info.GetCost());
        Assert.Equal(errors, Errors().Count());
        Assert.All(Errors(), e => Assert.Contains(UpgradeKey(UpgradeType.AddCar, ""), e));
    }

    [Theory]
    [InlineData(-5)]
    [InlineData(0)]
    [InlineData(int.MinValue)]
    public void A_negative_income_level_in_the_store_never_makes_a_chest_pay_less_than_at_level_1(int stored)
    {
        LocalSave.SetInt(UpgradeKey(UpgradeType.AddIncome, "Level"), stored);

        LoadUpgrade(UpgradeType.AddIncome);

        // Level 1 pays 4 times 4.5 to the power of the car level: 4, 18, 81 and so on up to about
        // 13.6 million. The tolerance is therefore a millionth of the expected amount and not a
        // fixed number.
        for (int carLevel = 0; carLevel <= 10; carLevel++)
            Assert.Equal(4 * Math.Pow(4.5, carLevel), CarMgr.Instance.GetCarIncome(carLevel), 4 * Math.Pow(4.5, carLevel) * 1e-6);
        Assert.Contains(Errors(), e => e.Contains(UpgradeKey(UpgradeType.AddIncome, "Level")));
    }

    [Theory]
    [InlineData(UpgradeType.AddCar)]
    [InlineData(UpgradeType.Merge)]
    public void At_the_top_level_a_purchase_keeps_the_level_and_the_price_keeps_rising(UpgradeType type)
    {
        LocalSave.SetInt(UpgradeKey(type, "Level"), int.MaxValue);
        LocalSave.SetString(UpgradeKey(type, "PreCost"), "1000");
        var info = LoadUpgrade(type);
        double first = info.GetCost();
        Assert.True(first > 1000, $"price {first}");

        // One more level would overflow int and turn negative, so the level stays while the price
        // paid becomes the base of the next.
        info.Upgrade();

        Assert.Equal(int.MaxValue, info.Level);
        Assert.Equal(int.MaxValue, LocalSave.GetInt(UpgradeKey(type, "Level"), 0));
        Assert.True(info.GetCost() > first, $"price {info.GetCost()} after {first}");
    }

    [Fact]
    public void The_income_upgrade_at_the_top_level_pays_a_finite_chest_and_cannot_be_bought()
    {
        LocalSave.SetInt(UpgradeKey(UpgradeType.AddIncome, "Level"), int.MaxValue);
        var info = LoadUpgrade(UpgradeType.AddIncome);
        CurrencyMgr.Instance.Init();
        // Even the largest finite balance does not allow the purchase.
        CurrencyMgr.Instance.Gold = double.MaxValue;

        Assert.False(info.CanUpgrade());
        double income = CarMgr.Instance.GetCarIncome(0);
        Assert.True(double.IsFinite(income) && income > 0, $"income {income}");
    }

    [Fact]
    public void A_price_that_is_not_a_number_buys_nothing_and_never_reaches_the_balance()
    {
        var info = LoadUpgrade(UpgradeType.AddCar);
        CurrencyMgr.Instance.Init();
        CurrencyMgr.Instance.Gold = 1000;
        var sent = new List<object[]>();
        // Registered after the balance is set, so the list holds only what the refused changes
        // might send.
        Send.RegisterMsg(SendType.GoldChange, sent.Add);

        // Sets the price directly, which goes past the check made on loading.
        info.curCost = double.NaN;
        Assert.False(info.CanUpgrade());

        CurrencyMgr.Instance.MinusValue(double.NaN);
        CurrencyMgr.Instance.AddValue(double.PositiveInfinity);

        Assert.Equal(1000, CurrencyMgr.Instance.Gold);
        Assert.Equal("1000", LocalSave.GetString(GoldKey, ""));
        Assert.Empty(sent);
        Assert.Equal(2, Errors().Count(e => e.Contains("gold")));
    }

    [Fact]
    public void A_stored_price_that_is_not_a_number_leaves_real_gold_real_after_a_purchase()
    {
        LocalSave.SetInt(UpgradeKey(UpgradeType.AddCar, "Level"), 3);
        LocalSave.SetString(UpgradeKey(UpgradeType.AddCar, "PreCost"), "NaN");
        LocalSave.SetString(GoldKey, "1000");
        var info = LoadUpgrade(UpgradeType.AddCar);
        CurrencyMgr.Instance.Init();

        Assert.True(info.CanUpgrade());
        // Upgrade does not take the gold, so the caller pays first, while curCost still holds the
        // current price: 1000 - 20 = 980. The upgrade then stores 20 as PreCost, and level 4 adds
        // 21 to give 41.
        CurrencyMgr.Instance.MinusValue(info.curCost);
        info.Upgrade();

        Assert.Equal(980, CurrencyMgr.Instance.Gold);
        Assert.Equal("20", LocalSave.GetString(UpgradeKey(UpgradeType.AddCar, "PreCost"), ""));
        Assert.Equal(41, info.GetCost());
    }
}

/// <summary>The same values in the booted game, bought through the upgrade bar.</summary>
public sealed class StoredValueInGameTests : IDisposable
{
    const string Bar = "Win_MainWindow/Root/GroupLevel/";
    /// <summary>
    /// The game is not booted yet, so that BootWith can fill the store before anything reads it.
    /// </summary>
    readonly GameFixture game = new(boot: false, tutorialDone: true);

    public void Dispose() => game.Dispose();

    void BootWith(Action<KeyValueStore> fill)
    {
        var store = new KeyValueStore(game.DataDir);
        fill(store);
        // The save must succeed before Boot, since the game reads the same directory.
        Assert.True(store.SaveAll());
        game.Boot();
        game.RunUntil(() => GameStateMgr.Instance.curState == GameState.Main && !LoadingWindow.Instance.Node.ActiveSelf, 5, "the main screen");
    }

    [Fact]
    public void NaN_gold_in_the_store_is_reported_by_key_starts_at_150_and_buys_nothing_for_free()
    {
        BootWith(s => s.SetString("Currency__Gold", "NaN"));

        Assert.Contains(game.Errors, e => e.Contains("\"Currency__Gold\"") && e.Contains("\"NaN\""));
        Assert.Equal(150, CurrencyMgr.Instance.Gold);

        game.Click(Bar + "AddCar");

        // 150 - 20 = 130, and the bought car joins the one the game starts with.
        Assert.Equal(130, CurrencyMgr.Instance.Gold);
        Assert.Equal("130", LocalSave.GetString("Currency__Gold", ""));
        Assert.Equal(2, CarMgr.Instance.InfoDic.Sum(p => p.Value.Count));
    }

    [Fact]
    public void With_a_negative_income_level_stored_the_chests_still_pay()
    {
        BootWith(s => s.SetInt("Upgrade_AddIncome_World0__Level", -5));
        var balances = new List<double>();
        Send.RegisterMsg(SendType.GoldChange, args => balances.Add((double)args[0]));

        game.RunUntil(() => balances.Count >= 3, 120, "three chests paid");

        Assert.Equal(1, UpgradeMgr.Instance.GetUpgradeInfo(UpgradeType.AddIncome)!.Level);
        // Each chest of a level-0 car pays 4 at income level 1, so the third message carries 150 +
        // 12 = 162.
        Assert.Equal(150 + 3 * 4, balances[2], 1e-9);
    }

    // stored "LEVEL" and "LogLevel" -> the counters after start-up
    [Theory]
    [InlineData(0, -3, 1, 1)]
    [InlineData(7, int.MinValue, 1, 1)]
    [InlineData(3, int.MaxValue, 3, int.MaxValue)]
    public void The_level_counters_start_in_their_range(int level, int logLevel, int expectedLevel, int expectedLogLevel)
    {
        BootWith(s =>
        {
            s.SetInt("LEVEL", level);
            s.SetInt("LogLevel", logLevel);
        });

        Assert.Equal((expectedLevel, expectedLogLevel), (LevelMgr.Instance.Level, LevelMgr.Instance.LogLevel));
        // An error is expected exactly when the loaded value differs from the stored one, so a
        // false report on a valid value fails as well.
        Assert.Equal(expectedLevel != level, game.Errors.Any(e => e.Contains("\"LEVEL\"")));
        Assert.Equal(expectedLogLevel != logLevel, game.Errors.Any(e => e.Contains("\"LogLevel\"")));
    }
}
