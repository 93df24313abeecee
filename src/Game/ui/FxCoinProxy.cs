using System.Numerics;
using Salvage.Engine;

namespace Salvage.Game;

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
        imgCoin = Node.Find("imgIcon")?.GetComponent<Image>();
        if (imgCoin == null) Log.Error("FxCoinProxy: the coin has no imgIcon");
        // a missing sprite is logged by the loader; the coin keeps the one it has
        else if (LocalAssetMgr.Instance.Load_UISprite<Sprite>(UiKitSprites.Pack, _iconStr) is { } sprite) imgCoin.Sprite = sprite;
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
        int angle = Rand.Range(0, 361);
        flyPos = RotateInScreenPlane(spawnPos + new Vector3(0, _radius, 0), spawnPos, angle);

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

    static Vector3 RotateInScreenPlane(Vector3 point, Vector3 centre, float degrees)
    {
        float a = degrees * 0.017453292f;
        float dx = point.X - centre.X, dy = point.Y - centre.Y;
        return new Vector3(dx * MathF.Cos(a) - dy * MathF.Sin(a) + centre.X, dx * MathF.Sin(a) + dy * MathF.Cos(a) + centre.Y, centre.Z);
    }
}
