/*
 * Tests the gold balance and the floating earn texts, first on a bare runtime and then in the
 * booted game. The gold tests record GoldChange messages together with the field and the store as
 * read inside the handler, which shows the order of update, store and send. The text tests
 * register a small template, call CreateMoneyFX and follow the item from usingList to waitList
 * while the host runs frames. The in-game tests repeat the main points once the world view exists.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Scene;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Pools;
using Salvage.Game.Framework.Save;
using Salvage.Game.World;

namespace Salvage.Game.Tests.Economy;

public sealed class GoldTests : Framework.FreshRuntime
{
    const string GoldKey = "Currency__Gold";

    readonly List<(double Sent, double Field, double Stored)> goldChanges = new();

    /// <summary>
    /// The handler reads the field and the store while the message is being sent, so a value
    /// written afterwards would show up as a mismatch. NaN as the default keeps a missing key from
    /// passing for a balance.
    /// </summary>
    void ListenGold() => Send.RegisterMsg(SendType.GoldChange, args =>
        goldChanges.Add(((double)args[0], CurrencyMgr.Instance.Gold, LocalSave.GetDouble(GoldKey, double.NaN))));

    [Fact]
    public void A_new_player_starts_with_150_gold_without_a_message_or_a_write()
    {
        // Listening starts before Init here, so that a message sent by Init itself would be
        // caught.
        ListenGold();
        CurrencyMgr.Instance.Init();

        Assert.Equal(150, CurrencyMgr.Instance.Gold);
        Assert.Empty(goldChanges);
        Assert.False(LocalSave.HasKey(GoldKey));
    }

    [Theory]
    [InlineData(0, 150)]          // a change by zero is still announced
    [InlineData(40, 190)]
    [InlineData(-200, -50)]       // no lower bound: callers check affordability
    [InlineData(0.5, 150.5)]
    public void Each_change_is_stored_then_sent_once_with_the_new_balance(double change, double expected)
    {
        CurrencyMgr.Instance.Init();
        ListenGold();

        CurrencyMgr.Instance.AddValue(change);

        var sent = Assert.Single(goldChanges);
        // by the time listeners hear of it, the field and the store already hold the new balance
        Assert.Equal((expected, expected, expected), sent);
    }

    [Fact]
    public void Minus_and_set_go_through_the_same_announcement()
    {
        CurrencyMgr.Instance.Init();
        ListenGold();

        // From 150, minus 20 gives 130. Setting 1000 twice gives two messages, so the setter does
        // not skip an unchanged value.
        CurrencyMgr.Instance.MinusValue(20);
        CurrencyMgr.Instance.Gold = 1000;
        CurrencyMgr.Instance.Gold = 1000;

        Assert.Equal(new[] { 130.0, 1000, 1000 }, goldChanges.Select(g => g.Sent));
    }

    [Fact]
    public void The_balance_survives_a_restart_once_written_to_disk()
    {
        CurrencyMgr.Instance.Init();
        CurrencyMgr.Instance.AddValue(12345.25);
        // Restart has to find the balance on disk, so SaveAll comes first; 150 + 12345.25 =
        // 12495.25.
        LocalSave.SaveAll();

        Restart();
        CurrencyMgr.Instance.Init();

        Assert.Equal(12495.25, CurrencyMgr.Instance.Gold);
    }
}

public sealed class EarnTextTests : Framework.FreshRuntime
{
    /// <summary>
    /// Counts runs of the template factory, which tells a reused scene object from a newly built
    /// one.
    /// </summary>
    int builds;

    public EarnTextTests()
    {
        Rt.Resources.RegisterTemplate("Prefab/Item/AddCoin", () =>
        {
            builds++;
            var root = new Node("AddCoin");
            var animation = new Node("Animation", root);
            new Node("Text", animation).AddComponent<WorldText>();
            return root;
        });
        ObjectPool.Instance.Init();
    }

    static string TextOf(ShowEarnProxy item) => item.txtCount!.Text;

    [Theory]
    [InlineData(40, false, "+40")]
    [InlineData(40, true, "+40 <color=#FFF402>X2</color>")]
    [InlineData(18.6, false, "+19")]
    [InlineData(999, true, "+999 <color=#FFF402>X2</color>")]
    public void The_text_shows_the_single_amount_and_marks_double_income(double value, bool doubleIncome, string expected)
    {
        FlyRewardMgr.Instance.DoubleIncomeOpen = doubleIncome;

        // The flag adds only the X2 mark: 40 stays +40 and does not become +80. Fractions are
        // rounded, 18.6 to 19.
        MoneyFxMgr.Instance.CreateMoneyFX(Vector3.Zero, value);

        var item = Assert.Single(MoneyFxMgr.Instance.earnTextPool.usingList);
        Assert.Equal(expected, TextOf(item));
    }

    [Fact]
    public void The_text_floats_two_units_above_the_chest_tilted_towards_the_camera()
    {
        MoneyFxMgr.Instance.CreateMoneyFX(new Vector3(3, 0.5f, -4), 10);

        // The height is 0.5 + 2 = 2.5, while X and Z stay those of the position passed in.
        var go = MoneyFxMgr.Instance.earnTextPool.usingList[0].ItemGO!;
        Assert.Equal(new Vector3(3, 2.5f, -4), go.Position);
        var euler = go.EulerAngles;
        Assert.Equal(55, euler.X, 3);
        Assert.Equal(0, euler.Y, 3);
        Assert.True(go.ActiveInHierarchy);
    }

    [Fact]
    public void A_text_returns_to_the_pool_after_one_and_a_half_seconds_hidden()
    {
        MoneyFxMgr.Instance.CreateMoneyFX(Vector3.Zero, 10);
        var item = MoneyFxMgr.Instance.earnTextPool.usingList[0];

        // The two runs end at 1.45 s and 1.55 s, on either side of the 1.5 s lifetime, which
        // leaves room for whole frames.
        Host.RunSeconds(1.45);
        Assert.True(item.isUsing);
        Assert.True(item.ItemGO!.ActiveSelf);

        Host.RunSeconds(0.1);
        Assert.False(item.isUsing);
        Assert.False(item.ItemGO.ActiveSelf);
        Assert.Contains(item, MoneyFxMgr.Instance.earnTextPool.waitList);
    }

    [Fact]
    public void A_reused_text_keeps_its_scene_object_and_does_not_ask_the_object_pool_again()
    {
        MoneyFxMgr.Instance.CreateMoneyFX(Vector3.Zero, 10);
        var first = MoneyFxMgr.Instance.earnTextPool.usingList[0];
        var go = first.ItemGO;
        // Two seconds outlast the 1.5 s lifetime, so the item is waiting in the pool when the next
        // text is asked for.
        Host.RunSeconds(2);

        MoneyFxMgr.Instance.CreateMoneyFX(Vector3.One, 20);

        var second = Assert.Single(MoneyFxMgr.Instance.earnTextPool.usingList);
        Assert.Same(first, second);
        Assert.Same(go, second.ItemGO);
        Assert.True(go!.ActiveSelf);
        Assert.Equal("+20", TextOf(second));
        Assert.Equal(1, builds);
    }

    [Fact]
    public void Several_texts_can_be_up_at_once_each_with_its_own_object()
    {
        MoneyFxMgr.Instance.CreateMoneyFX(Vector3.Zero, 1);
        // The half-second gap separates the two lifetimes: at the last check the first text is 1.6
        // s old and the second 1.1 s.
        Host.RunSeconds(0.5);
        MoneyFxMgr.Instance.CreateMoneyFX(Vector3.Zero, 2);

        var items = MoneyFxMgr.Instance.earnTextPool.usingList;
        Assert.Equal(2, items.Count);
        Assert.NotSame(items[0].ItemGO, items[1].ItemGO);

        Host.RunSeconds(1.1);   // the first is due, the second is not
        Assert.Equal(new[] { "+2" }, items.Select(TextOf));
    }
}

/// <summary>Gold and its effects in the booted game.</summary>
public sealed class GoldInGameTests : IDisposable
{
    readonly GameFixture game = new();

    public GoldInGameTests() => game.RunUntil(() => WorldMgr.Instance.HasWorldView, 5, "the world is loaded");

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_fresh_game_starts_with_150_gold()
    {
        Assert.Equal(150, CurrencyMgr.Instance.Gold);
    }

    [Fact]
    public void Earn_texts_hang_under_the_worlds_effect_root()
    {
        MoneyFxMgr.Instance.CreateMoneyFX(new Vector3(1, 0, 1), 40);

        var item = MoneyFxMgr.Instance.earnTextPool.usingList.Single();
        Assert.Same(WorldMgr.Instance.CurWorldView.OtherRoot, item.ItemGO!.Parent);
        Assert.Equal(new Vector3(1, 2, 1), item.ItemGO.Position);
    }

    [Fact]
    public void Gold_survives_a_restart()
    {
        CurrencyMgr.Instance.AddValue(850);

        // 150 + 850 = 1000. No SaveAll is called here, so the test also relies on the booted game
        // to write its store before or during Restart.
        game.Restart();
        game.RunUntil(() => WorldMgr.Instance.HasWorldView, 5, "the world is loaded again");

        Assert.Equal(1000, CurrencyMgr.Instance.Gold);
    }
}
