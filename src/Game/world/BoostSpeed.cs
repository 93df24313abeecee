using Salvage.Game.Economy;

namespace Salvage.Game.World;

/// <summary>The speed factor of everything the salvage loop moves: ×2 while the boost runs, ×2 again while the tap boost runs.</summary>
public static class BoostSpeed
{
    public static float Factor
    {
        get
        {
            var boosts = FlyRewardMgr.Instance;
            return (boosts.BoostOpen ? 2f : 1f) * (boosts.ClickBoostOpen ? 2f : 1f);
        }
    }
}
