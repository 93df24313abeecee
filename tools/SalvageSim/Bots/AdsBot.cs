using Salvage.Engine.Platform;
using Salvage.Game.Economy;
using Salvage.Game.Screens;
using Salvage.Sim.Play;

namespace Salvage.Sim.Bots;

/// <summary>
/// The payback player who takes every rewarded offer: the flying reward and its boost or coins, the lent truck,
/// the bar's buy-for-an-ad buttons, the extra truck after a merge and the tenfold antique sale. Rewarded ads are
/// watched to the end; interstitials are sat through to their end.
/// </summary>
public sealed class AdsBot(Finger finger) : PaybackBot(finger)
{
    /// <summary>How long an offer waits for the next ad to load before the bot gives up on it.</summary>
    public const double AdWaitSeconds = 10;

    static readonly UpgradeType[] BarOrder = { UpgradeType.Merge, UpgradeType.AddIncome, UpgradeType.AddCar };

    public override string Name => "ads";

    protected override bool Play(double now)
    {
        if (GameScreen.RewardedAdReady)
        {
            if (GameScreen.FlyingReward is { } fly && Finger.OnScreen(Finger.CentreOf(fly.Node)) && TapButton(fly)) return true;
            var lend = MainWindow.Instance.rightView?.btnADCar;
            if (GameScreen.IsSlidIn(lend) && TapButton(lend)) return true;
            foreach (var type in BarOrder)
                if (GameScreen.ShowsAdButton(type) && TapButton(GameScreen.Upgrade(type)?.btnAD)) return true;
        }
        return base.Play(now);
    }

    /// <summary>Every ad is sat through: it leaves by itself when its time is up.</summary>
    protected override bool OnAd(AdShow ad) => false;

    protected override bool OnMergeOffer(MergeAdWindow offer, double now)
    {
        if (GameScreen.RewardedAdReady) return TapButton(offer.btnGet);
        return GaveUp(nameof(MergeAdWindow), now) && TapButton(offer.btnClose);
    }

    protected override bool OnFlyOffer(FlyRewardWindow offer)
    {
        if (!GameScreen.RewardedAdReady) return false;
        var button = offer.curRewardType switch
        {
            FlyRewardType.Coin => offer.btnCoin,
            FlyRewardType.Boost => offer.btnBoost,
            FlyRewardType.DoubleIncome => offer.btnDoubleIncome,
            _ => null,
        };
        return TapButton(button) || TapButton(offer.btnClose);
    }

    protected override bool OnAntiques(AntiqueWindow window, double now)
    {
        if (GameScreen.RewardedAdReady) return TapButton(window.btnADGet) || TapButton(window.btnClose);
        return GaveUp(nameof(AntiqueWindow), now) && base.OnAntiques(window, now);
    }

    bool GaveUp(string window, double now) => OpenSince(window) is { } since && now - since >= AdWaitSeconds;
}
