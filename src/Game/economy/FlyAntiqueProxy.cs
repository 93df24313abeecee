/*
 * Shows an antique's icon popping in at a start point and gliding to an end point, then reports
 * the arrival. Init has to run first, because ShowAntiqueFly picks the icon by level among the
 * children of the root it finds. Fly then chains scale-in, move and arrival through completion
 * callbacks, and Arrive returns the node to the pool.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Tweening;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Pools;

namespace Salvage.Game.Economy;

/// <summary>The icon that flies from a caught antique to the antique button of the main screen.</summary>
public sealed class FlyAntiqueProxy : Behaviour
{
    public const string ROOT_PATH = "Root";
    const float SCALE_IN_TIME = 0.3f;
    const float MAX_DISTANCE = 30;
    const float SPEED = 7;

    public Node? showAntiqueGO;
    public Node? antiqueRoot;
    public TweenHandle moveTw;
    public bool isInit;

    public void Init()
    {
        if (isInit) return;
        antiqueRoot = Node.Find(ROOT_PATH);
        if (antiqueRoot == null) Log.Error("FlyAntiqueProxy: " + Node.Name + " has no " + ROOT_PATH);
        // Set even when the root is missing, so the lookup is not tried again.
        isInit = true;
    }

    public void ShowAntiqueFly(Vector3 startPos, Vector3 endPos, int antiqueLevel)
    {
        if (antiqueRoot != null && antiqueLevel >= 0 && antiqueLevel < antiqueRoot.ChildCount)
        {
            showAntiqueGO = antiqueRoot.GetChild(antiqueLevel);
            showAntiqueGO.SetActive(true);
        }
        else Log.Error("FlyAntiqueProxy: no icon for antique kind " + antiqueLevel);
        // Runs without an icon too, so GetNewAntique is still sent on arrival.
        Fly(startPos, endPos, antiqueLevel);
    }

    /// <summary>Pops in, then flies at 7 units a second, never longer than 30 units' worth.</summary>
    public void Fly(Vector3 startPos, Vector3 endPos, int antiqueLevel)
    {
        if (moveTw.IsActive) moveTw.Kill();
        (flyFrom, flyTo, flyingLevel) = (startPos, endPos, antiqueLevel);
        Node.LocalScale = Vector3.Zero;
        Node.Position = startPos;
        var scaleIn = Node.TweenScale(1f, SCALE_IN_TIME);
        if (Launch.HasInstance) scaleIn.SetEase(Launch.Instance.OpenWindowCurve);
        scaleIn.OnComplete(onScaledIn ??= MoveToCollection);
    }

    // the flight under way, and its steps made once for every flight of this object
    Vector3 flyFrom, flyTo;
    int flyingLevel;
    Action? onScaledIn, onArrived;

    void MoveToCollection()
    {
        // 14 units take 2 s; 60 units are capped to 30 and take about 4.3 s, so long flights move
        // faster.
        float duration = MathF.Min(Vector3.Distance(flyFrom, flyTo), MAX_DISTANCE) / SPEED;
        moveTw = Node.TweenMove(flyTo, duration).OnComplete(onArrived ??= Arrive);
    }

    void Arrive()
    {
        int antiqueLevel = flyingLevel;
        // The node is reused, and an icon left active would show beside the next flight's.
        showAntiqueGO?.SetActive(false);
        ObjectPool.Instance.Recycle(Node, false);
        moveTw = default;
        Send.SendMsg(SendType.GetNewAntique, new object[] { antiqueLevel });
    }
}
