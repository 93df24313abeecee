using System.Numerics;
using Salvage.Game.Framework.Pools;
using Salvage.Game.Framework.Singletons;

namespace Salvage.Game.UI;

/// <summary>Bursts coin icons from a point that then fly to a target, above every window.</summary>
public sealed class GainCoinCtrl : SingletonMonoBehavior<GainCoinCtrl>
{
    public const string CoinFolder = "Particle";
    public const string CoinTemplate = "FxFly";

    /// <summary>Shows <paramref name="count"/> coins of the sprite <paramref name="iconStr"/> flying from start to final (world points).</summary>
    public void ShowFlyEffect(int gain, Vector3 start, Vector3 final, int count, string iconStr)
    {
        if (count <= 0) return;
        var parent = UIRootTwoD.Instance?.systemCanvas;
        for (int i = 0; i < count; i++)
        {
            var go = ObjectPool.Instance.Get(CoinFolder, CoinTemplate, false);
            var coin = go.GetComponent<FxCoinProxy>() ?? go.AddComponent<FxCoinProxy>();
            go.SetParent(parent, true);
            coin.Init(iconStr);
            coin.Spawn(gain, start, final, 1, 0, 360f / count * i, i, 1);
        }
    }
}
