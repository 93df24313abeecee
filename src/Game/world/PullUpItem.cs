using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Tweening;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Assets;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Pools;
using Salvage.Game.UI;

namespace Salvage.Game.World;

/// <summary>
/// Something a hook brings up (a chest or an antique): it rises to the surface and flies in an arc to the ground
/// beside the car. Boost messages speed up a flight already under way.
/// </summary>
public class PullUpItem : ComponentItem
{
    const float SURFACE_Y = -1f;
    const float RISE_SPEED = 30f;
    const float FLIGHT_TIME = 1.0f;
    const int FLIGHT_POINTS = 20;

    public Node? ItemGO;
    public TweenHandle moveTW;
    Vector3 landingPos;
    float flightHeight;
    readonly BroadcastCallBack onBoostOpen, onClickBoostOpen;
    readonly Action onRisen;

    public PullUpItem()
    {
        onBoostOpen = OnBoostOpen;
        onClickBoostOpen = OnClickBoostOpen;
        onRisen = OnRisen;
    }

    public void SetStartPos(Vector3 position, Vector3 eulerAngles)
    {
        if (ItemGO == null) return;
        ItemGO.Position = position;
        ItemGO.EulerAngles = eulerAngles;
    }

    /// <summary>Rises to just below the surface at 30 units per second, then arcs onto <paramref name="endPos"/> in 1 s.</summary>
    public void PullUp(Vector3 endPos)
    {
        if (ItemGO == null) return;
        flightHeight = Rand.Range(9f, 12f);
        landingPos = endPos;
        float riseTime = Math.Max(0f, (SURFACE_Y - ItemGO.Position.Y) / RISE_SPEED);
        moveTW = ItemGO.TweenMoveY(SURFACE_Y, riseTime).SetEase(Ease.InSine).OnComplete(onRisen);
    }

    void OnRisen()
    {
        if (ItemGO == null) return;
        var path = TransformHelper.GetBezierPathByCurve(Launch.Instance.ChestPullCurve, ItemGO.Position, landingPos, flightHeight, FLIGHT_POINTS);
        moveTW = ItemGO.TweenPath(path, FLIGHT_TIME, PathKind.CatmullRom).SetEase(AnimCurveTool.GetCurve(AnimCurveType.ChestSpeed));
        Vector3Helper.RecycleVector3Array(path);
    }

    public void RefreshSpeed()
    {
        if (moveTW.IsActive) moveTW.SetTimeScale(FlyRewardMgr.Instance.SpeedFactor);
    }

    public override void Show()
    {
        base.Show();
        Send.RegisterMsg(SendType.BoostOpen, onBoostOpen);
        Send.RegisterMsg(SendType.ClickBoostOpen, onClickBoostOpen);
    }

    public override void ClearData()
    {
        base.ClearData();
        Send.UnregisterMsg(SendType.BoostOpen, onBoostOpen);
        Send.UnregisterMsg(SendType.ClickBoostOpen, onClickBoostOpen);
    }

    /// <summary>Stops the item where it is.</summary>
    public virtual void Clear()
    {
        moveTW.Kill();
        moveTW = default;
    }

    void OnBoostOpen(object[] objs) => RefreshSpeed();

    void OnClickBoostOpen(object[] objs) => RefreshSpeed();
}
