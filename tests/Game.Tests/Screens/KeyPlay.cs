using Salvage.Engine.Input;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Screens;
using Salvage.Game.UI;
using Salvage.Game.World;

namespace Salvage.Game.Tests.Screens;

/// <summary>What the key tests share: the states a key is pressed in and a summary of what the player sees.</summary>
static class KeyPlay
{
    public const string Bar = "Win_MainWindow/Root/GroupLevel/";
    public const string AntiqueButton = "Win_MainWindow/Root/R_AdGroup/BtnAntique";
    public const string PlayArea = "Win_MainWindow/imgCtrl";

    /// <summary>A game past the tutorial and the loading screen, on its main screen.</summary>
    public static GameFixture MainScreen(int seed = 1234)
    {
        var game = new GameFixture(seed, tutorialDone: true);
        game.RunFrames(30);
        Assert.True(MainWindow.Instance.hasOpen);
        return game;
    }

    public static void Rich() => CurrencyMgr.Instance.Gold = 1_000_000;

    public static void Poor() => CurrencyMgr.Instance.Gold = 0;

    /// <summary>Three trucks of level 0 and the gold for a merge.</summary>
    public static void Mergeable()
    {
        while (CarMgr.Instance.GetLevelShipCount(0) < 3) CarMgr.Instance.MergeNewCar(0);
        Rich();
    }

    /// <summary>An antique in the collection, and its button slid into view.</summary>
    public static void WithAntique(GameFixture game)
    {
        AntiqueMgr.Instance.AddAntique(2);
        Send.SendMsg(SendType.GetNewAntique, Send.EmptyArgs);
        game.RunSeconds(0.5);
    }

    /// <summary>Gold, trucks per level, upgrade levels, open windows, the tip, the tap boost, the tutorial step.</summary>
    public static string WhatThePlayerSees()
    {
        var trucks = string.Join(",", Enumerable.Range(0, 11).Select(l => CarMgr.Instance.GetLevelShipCount(l)));
        var upgrades = string.Join(",", UpgradeMgr.Instance.upgradeList.Select(u => u.Level));
        var windows = string.Join(",", WindowMgr.Instance.openList);
        var tipWindow = VornMsgTipWindow.Instance;
        var tip = tipWindow.hasOpen ? tipWindow.txtTitle?.Content : "none";
        var guide = GuideMgr.Instance;
        return $"gold {CurrencyMgr.Instance.Gold:R}; trucks {trucks}; upgrades {upgrades}; windows {windows}; tip {tip}; "
            + $"tap boost {FlyRewardMgr.Instance.ClickBoostOpen}; step {(guide.IsInGuide ? guide.CurGuideType : GuideType.None)}";
    }

    public static Key KeyNamed(string name) => Enum.Parse<Key>(name);
}
