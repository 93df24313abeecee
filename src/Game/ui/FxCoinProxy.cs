using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Tweening;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Events;
using Salvage.Game.Framework.Pools;

namespace Salvage.Game.UI;

/// <summary>
/// One pooled coin of a burst: it scatters to a random point around its start, then flies to the target at a
/// constant speed and goes back to its pool.
/// </summary>
public sealed class FxCoinProxy : Behaviour
{
    public Image? imgCoin;
    public Vector3 spawnPos, flyPos, targetPos;
    public float spawnTime, totalTime;
    public int gain, index;
    public bool isSpawn, canCollect;
    /// <summary>World units per second of the final flight.</summary>
    public float speed = 8f;
    TweenHandle? moveTween;

    public void Init(string _iconStr)
    {
        imgCoin = Util.GetChildControl<Image>(Node, "imgIcon");
        // a missing sprite is logged by the loader; the coin keeps the one it has
        if (imgCoin != null) Util.SetSprite(imgCoin, SpritePacks.UI, _iconStr);
        isSpawn = false;
        canCollect = false;
        Node.SetActive(true);
    }

    public void Spawn(int _gain, Vector3 _spawnPos, Vector3 _targetPos, float _radius, float _spawnTime, float _totalTime, int _index, float size)
    {
        gain = _gain;
        Node.Position = _spawnPos;
        spawnPos = _spawnPos;
        targetPos = _targetPos;
        spawnTime = _spawnTime;
        totalTime = _totalTime;
        index = _index;
        Node.LocalScale = Vector3.One * size;

        // a point _radius above the start, turned about it in the screen plane by a whole random angle
        int angle = ToolMgr.Instance.RangeWithMax(0, 360);
        flyPos = TransformHelper.GetRotPos(spawnPos + new Vector3(0, _radius, 0), spawnPos, angle, yAxis: false);

        isSpawn = false;
        moveTween?.Kill();
        moveTween = Node.TweenMove(flyPos, 0.5f * Vector3.Distance(spawnPos, flyPos)).OnComplete(() =>
        {
            canCollect = true;
            Collect();
        });
    }

    public void Collect()
    {
        if (!canCollect) return;
        canCollect = false;
        moveTween?.Kill();
        moveTween = Node.TweenMove(targetPos, Vector3.Distance(Node.Position, targetPos) / speed).OnComplete(Clear);
    }

    public void Clear()
    {
        moveTween?.Kill();
        moveTween = null;
        ObjectPool.Instance.Recycle(Node, false);
    }

    public void InitMsg() { }
    public void ClearMsg() { }
    public void PointerEnter(PointerEventData eventData) { }
}
