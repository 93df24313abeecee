using Salvage.Engine.Core;
using Salvage.Engine.Platform;
using Salvage.Engine.UI;
using Salvage.Game.Economy;
using Salvage.Game.Screens;
using Salvage.Sim.Play;

namespace Salvage.Sim.Bots;

/// <summary>
/// A player at a human pace: it looks at the screen a few times a second, gives a window that has just opened a
/// moment before tapping it, follows the tutorial's hand, closes what pops up, and otherwise plays its strategy
/// (<see cref="Play"/>). Everything it does is a tap through <see cref="Finger"/>.
/// </summary>
public abstract class Bot
{
    /// <summary>Seconds between two looks at the screen.</summary>
    public const double LookSeconds = 0.1;
    /// <summary>Seconds after an action before the next one: at most two and a half actions a second.</summary>
    public const double ActionSeconds = 0.4;
    /// <summary>Seconds a window is seen open before the bot taps in it (its opening animation, a player's reaction).</summary>
    public const double ReactSeconds = 0.6;

    protected readonly Finger finger;
    readonly Dictionary<string, double> openedAt = new();
    double nextLook;

    protected Bot(Finger finger) => this.finger = finger;

    public abstract string Name { get; }

    public static Bot Create(string name, Finger finger) => name switch
    {
        "idle" => new IdleBot(finger),
        "greedy" => new GreedyBot(finger),
        "payback" => new PaybackBot(finger),
        "tapper" => new TapperBot(finger),
        "ads" => new AdsBot(finger),
        _ => throw new ArgumentException($"unknown bot '{name}'"),
    };

    /// <summary>Called before every frame with the game time; the bot decides when it looks and acts.</summary>
    public virtual void Tick(double now)
    {
        if (now < nextLook) return;
        nextLook = now + (Act(now) ? ActionSeconds : LookSeconds);
    }

    /// <summary>One look at the screen; true when it tapped something.</summary>
    bool Act(double now)
    {
        if (GameScreen.AdOnScreen is { } ad) return OnAd(ad);
        if (!GameScreen.InPlay) return false;
        // the merge plays out on its own; every purchase waits for it
        if (Seen(nameof(MergeWindow), now)) return false;
        if (Seen(nameof(RateWindow), now)) return Ready(nameof(RateWindow), now) && TapButton(RateWindow.Instance.btnNo);
        if (Seen(nameof(MergeAdWindow), now)) return Ready(nameof(MergeAdWindow), now) && OnMergeOffer(MergeAdWindow.Instance, now);
        if (Seen(nameof(FlyRewardWindow), now)) return Ready(nameof(FlyRewardWindow), now) && OnFlyOffer(FlyRewardWindow.Instance);
        if (Seen(nameof(AntiqueWindow), now)) return Ready(nameof(AntiqueWindow), now) && OnAntiques(AntiqueWindow.Instance, now);
        if (Seen(nameof(HandWindow), now)) return Ready(nameof(HandWindow), now) && FollowHand();
        return Play(now);
    }

    /// <summary>The strategy, with the main screen free of pop-ups.</summary>
    protected abstract bool Play(double now);

    /// <summary>
    /// An interstitial is closed as soon as its close button answers; a rewarded ad is watched to its end.
    /// </summary>
    protected virtual bool OnAd(AdShow ad)
    {
        if (ad.Kind != AdKind.Interstitial || !ad.CanClose) return false;
        var screen = Runtime.Current.Screen;
        finger.Tap(AdShow.CloseButtonOn(screen.Width, screen.Height).Center);
        return true;
    }

    /// <summary>The offer of one more truck for an ad: declined.</summary>
    protected virtual bool OnMergeOffer(MergeAdWindow offer, double now) => TapButton(offer.btnClose);

    /// <summary>The flying reward's offer (opened by a stray tap): declined.</summary>
    protected virtual bool OnFlyOffer(FlyRewardWindow offer) => TapButton(offer.btnClose);

    /// <summary>The antique screen: sells the antique shown at face value (the last sale closes the screen).</summary>
    protected virtual bool OnAntiques(AntiqueWindow window, double now) =>
        TapButton(window.btnGet) || TapButton(window.btnClose);

    /// <summary>The tutorial's step: tap where the hand points (the hand itself lets taps through).</summary>
    bool FollowHand()
    {
        var hand = HandWindow.Instance.clickHand;
        if (hand == null || !hand.ActiveInHierarchy) return false;
        finger.TapUiPoint(hand.Position);
        return true;
    }

    /// <summary>Opens the antique screen when the collection's button is in view.</summary>
    protected bool OpenAntiques()
    {
        if (AntiqueMgr.Instance.GetAntiqueCount() == 0) return false;
        var button = MainWindow.Instance.rightView?.btnAntique;
        return GameScreen.IsSlidIn(button) && TapButton(button);
    }

    /// <summary>Taps a button when it is shown and nothing covers it.</summary>
    protected bool TapButton(Button? button)
    {
        if (button == null || !button.Node.ActiveInHierarchy || !Finger.Reaches(button.Node)) return false;
        finger.Tap(button.Node);
        return true;
    }

    /// <summary>Taps an upgrade's purchase button when it is lit.</summary>
    protected bool Buy(UpgradeType type) => GameScreen.CanBuy(type) && TapButton(GameScreen.Upgrade(type)?.btnClick);

    /// <summary>Whether a window is open; remembers when it was first seen so.</summary>
    bool Seen(string window, double now)
    {
        if (!GameScreen.IsOpen(window))
        {
            openedAt.Remove(window);
            return false;
        }
        openedAt.TryAdd(window, now);
        return true;
    }

    /// <summary>The window has been open long enough to be read and tapped.</summary>
    protected bool Ready(string window, double now) => openedAt.TryGetValue(window, out var at) && now - at >= ReactSeconds;

    /// <summary>Since when a window has been seen open, or null.</summary>
    protected double? OpenSince(string window) => openedAt.TryGetValue(window, out var at) ? at : null;
}
