using Salvage.Engine.Core;
using Salvage.Engine.Platform;
using Salvage.Engine.UI;
using Salvage.Game.Economy;
using Salvage.Game.Screens;
using Salvage.Game.UI;
using Salvage.Game.World;

namespace Salvage.Sim.Play;

/// <summary>
/// What a player can see on the screen, read from the running game: the balance, the bar's prices and which of
/// its buttons are lit, the windows open, the ad on screen. Reading only: every change goes through the finger.
/// </summary>
public static class GameScreen
{
    public static double Gold => CurrencyMgr.Instance.Gold;

    /// <summary>The income per second as the top panel shows it, boosts included.</summary>
    public static double IncomePerSecond
    {
        get
        {
            double income = BaseIncomePerSecond;
            var boosts = FlyRewardMgr.Instance;
            return boosts.PayoutFactor * (boosts.SpeedFactor * income);
        }
    }

    /// <summary>The income per second of the ring, boosts left out.</summary>
    public static double BaseIncomePerSecond => WorldMgr.Instance.HasWorldInfo ? WorldMgr.Instance.CurWorldInfo.PersecondIncome : 0;

    /// <summary>The main screen is up with its bar (after the loading window).</summary>
    public static bool InPlay => IsOpen(nameof(MainWindow)) && MainWindow.Instance.bottomView != null && !IsOpen(nameof(LoadingWindow));

    /// <summary>Whether a window is open, without making one that was never opened.</summary>
    public static bool IsOpen(string windowName) => WindowMgr.Instance.openList.Contains(windowName);

    public static UpgradeItemView? Upgrade(UpgradeType type) => MainWindow.Instance.bottomView?.GetUpgradeItemView(type);

    /// <summary>The purchase button of an upgrade is lit (the game enables it only when the purchase may go through).</summary>
    public static bool CanBuy(UpgradeType type) => Upgrade(type)?.btnClick is { Interactable: true };

    public static double Price(UpgradeType type) => Upgrade(type)?.info?.curCost ?? double.PositiveInfinity;

    public static bool IsMax(UpgradeType type) => Upgrade(type)?.info?.IsMax() ?? true;

    /// <summary>The small ad button of an upgrade shows (the bar shows it scaled to one, hides it scaled to zero).</summary>
    public static bool ShowsAdButton(UpgradeType type) => Upgrade(type)?.btnAD is { } ad && ad.Node.LocalScale.X > 0.5f && ad.Node.ActiveInHierarchy;

    public static bool RewardedAdReady => AdManager.Instance.IsRewardADReady();

    /// <summary>The placeholder ad over the whole screen, or null.</summary>
    public static AdShow? AdOnScreen => Runtime.Current.FindSystem<DesktopAdNetwork>()?.CurrentShow;

    /// <summary>A button of the right column is slid into view (it slides out to the right when it does not apply).</summary>
    public static bool IsSlidIn(Button? button)
    {
        var right = MainWindow.Instance.rightView;
        if (button == null || right == null || !button.Node.ActiveInHierarchy) return false;
        return MathF.Abs(button.Node.LocalPosition.X - right.show_x) < 1f;
    }

    /// <summary>The flying reward's button, while it is in the air.</summary>
    public static Button? FlyingReward
    {
        get
        {
            var fly = MainWindow.Instance.flyReward;
            if (fly == null || !fly.Node.ActiveInHierarchy || fly.isRecycle) return null;
            return fly.btnReward is { } b && b.Node.ActiveInHierarchy ? b : null;
        }
    }

    /// <summary>Own trucks per level 0..<see cref="CarMgr.MAX_LEVEL"/> (lent trucks left out).</summary>
    public static int[] Fleet()
    {
        var counts = new int[CarMgr.MAX_LEVEL + 1];
        foreach (var (level, list) in CarMgr.Instance.InfoDic)
            if (level >= 0 && level <= CarMgr.MAX_LEVEL) counts[level] += list.Count;
        return counts;
    }

    /// <summary>Lent trucks on the ring.</summary>
    public static int LentTrucks()
    {
        int n = 0;
        foreach (var (level, list) in CarMgr.Instance.InfoDic)
            if (level >= CarMgr.AD_CAR_LEVEL) n += list.Count;
        return n;
    }

    /// <summary>Trucks on the ring, lent ones included (what the ring's twenty slots hold).</summary>
    public static int TrucksOnRing => CarMgr.Instance.ViewList.Count;

    public static int UpgradeLevel(UpgradeType type) => UpgradeMgr.Instance.GetUpgradeInfo(type)?.Level ?? 1;
}
