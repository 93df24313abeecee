namespace Salvage.Game;

/// <summary>The timed boosts and the flying reward.</summary>
public class FlyRewardMgr : Singleton<FlyRewardMgr>
{
    /// <summary>The speed boost is running: game time runs twice as fast.</summary>
    public bool BoostOpen { get; set; }

    /// <summary>The tap boost is running: game time runs twice as fast (on top of the speed boost).</summary>
    public bool ClickBoostOpen { get; set; }
}
