/*
 * Puts known amounts on the main screen, switches the number notation and compares the label
 * texts. The constructor sets the income, price, gold and one flying earn text, and the static
 * properties read each label afresh on every use. After a notation change a test runs one frame
 * before reading, because the labels catch up on the next frame.
 */
using System.Numerics;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Numbers;
using Salvage.Game.Screens;
using Salvage.Game.World;

namespace Salvage.Game.Tests.Screens;

/// <summary>Every amount on the main screen follows the notation, from the next frame on after it changes.</summary>
public sealed class NumberNotationScreenTests : MainScreenGame
{
    static string Gold => Window.topView!.txtGold!.Content;
    static string Income => Window.topView!.txtPersecondIncome!.Content;
    static string Price => Window.bottomView!.GetUpgradeItemView(UpgradeType.AddCar)!.txtGold!.Content;
    /// <summary>
    /// Single throws unless exactly one earn text is in use, which the constructor's one
    /// CreateMoneyFX call provides.
    /// </summary>
    static ShowEarnProxy EarnText => MoneyFxMgr.Instance.earnTextPool.usingList.Single();

    public NumberNotationScreenTests()
    {
        // Income and price are written straight into the data, so a message has to follow each for
        // its label to be refreshed.
        WorldMgr.Instance.CurWorldInfo.PersecondIncome = 2500;
        Send.SendMsg(SendType.RefreshPersecondIncomeText, Send.EmptyArgs);
        UpgradeMgr.Instance.GetUpgradeInfo(UpgradeType.AddCar)!.curCost = 4321;
        Send.SendMsg(SendType.RefreshBottomView, Send.EmptyArgs);
        CurrencyMgr.Instance.Gold = 1234567;
        MoneyFxMgr.Instance.CreateMoneyFX(Vector3.Zero, 98765);
    }

    /// <summary>
    /// The amount 98765 tells the notations apart: 9.88e4, 98.8e3 and 98.8K. Gold and income read
    /// the same in Scientific and Engineering because their exponents, 6 and 3, are multiples of
    /// three.
    /// </summary>
    [Theory]
    [InlineData(NumberNotation.Scientific, "1.23e6", "+$2.5e3/s", "4.32e3", "+9.88e4")]
    [InlineData(NumberNotation.Engineering, "1.23e6", "+$2.5e3/s", "4.32e3", "+98.8e3")]
    [InlineData(NumberNotation.Letters, "1.2M", "+$2.5K/s", "4.3K", "+98.8K")]
    public void Gold_income_prices_and_earn_texts_show_a_new_notation_on_the_next_frame(NumberNotation notation, string gold, string income, string price, string earn)
    {
        // first the other way, so that every label really has to change
        AcNumMgr.Notation = notation == NumberNotation.Letters ? NumberNotation.Scientific : NumberNotation.Letters;
        game.RunFrames(1);
        Assert.NotEqual(gold, Gold);
        Assert.NotEqual(income, Income);
        Assert.NotEqual(price, Price);
        Assert.NotEqual(earn, EarnText.PlainText);

        AcNumMgr.Notation = notation;
        game.RunFrames(1);

        Assert.Equal((gold, income, price, earn), (Gold, Income, Price, EarnText.PlainText));
        Assert.Equal(earn, EarnText.txtCount!.Text);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_offered_coins_follow_the_notation_while_the_offer_is_open()
    {
        var offer = FlyRewardWindow.Instance;
        offer.OpenWindow(FlyRewardType.Coin, 1875000);
        game.RunFrames(1);
        Assert.Equal("1.9M", offer.txtReward!.Content);

        AcNumMgr.Notation = NumberNotation.Engineering;
        game.RunFrames(1);
        Assert.Equal("1.88e6", offer.txtReward!.Content);
    }

    [Fact]
    public void A_label_keeps_its_string_while_the_amount_it_shows_reads_the_same()
    {
        string shown = Gold;
        // Both 1234567 and 1234999 read "1.2M", so the very same string object must remain;
        // 1260000 rounds to "1.3M".
        CurrencyMgr.Instance.Gold = 1234999;
        Assert.Same(shown, Gold);
        CurrencyMgr.Instance.Gold = 1260000;
        Assert.Equal("1.3M", Gold);
    }
}
