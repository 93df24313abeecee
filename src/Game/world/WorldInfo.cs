using Salvage.Engine.Core;
using Salvage.Game.Framework.Bus;

namespace Salvage.Game.World;

/// <summary>The data of one world: its ring of slots and the income per second shown to the player.</summary>
public class WorldInfo
{
    public const int CAR_MAX_COUNT = 20;
    const float SLOT_STEP_ANGLE = 360f / CAR_MAX_COUNT;
    /// <summary>A chest cycle takes about this many seconds; the per-second income is one chest's pay over it.</summary>
    const double CYCLE_SECONDS = 12.0;

    public int WorldIndex;
    public double PersecondIncome;
    public readonly List<CarPoint> carPointList = new();
    public readonly List<CarPoint> canUseCarPointList = new();

    public WorldInfo(int index)
    {
        WorldIndex = index;
        InitCarPoint();
    }

    public void InitCarPoint()
    {
        carPointList.Clear();
        for (int i = 0; i < CAR_MAX_COUNT; i++) carPointList.Add(new CarPoint(i, SLOT_STEP_ANGLE * i));
    }

    public bool HasFreeCarPoint()
    {
        foreach (var p in carPointList) if (!p.IsUsing) return true;
        return false;
    }

    /// <summary>A free slot drawn uniformly; not marked here (the car marks it when it takes it).</summary>
    public CarPoint GetCanUseCarPoint()
    {
        canUseCarPointList.Clear();
        foreach (var p in carPointList) if (!p.IsUsing) canUseCarPointList.Add(p);
        if (canUseCarPointList.Count == 0) throw new InvalidOperationException("No free car slot: the ring already holds " + CAR_MAX_COUNT + " cars.");
        return canUseCarPointList[Rand.Range(0, canUseCarPointList.Count)];
    }

    /// <summary>Every car's chest pay (ad cars included, double income not) over one cycle; the main screen applies the boosts.</summary>
    public void RefreshPersecondIncome()
    {
        double sum = 0;
        foreach (var list in CarMgr.Instance.InfoDic.Values)
            foreach (var car in list) sum += car.GetIncome();
        PersecondIncome = sum / CYCLE_SECONDS;
        Send.SendMsg(SendType.RefreshPersecondIncomeText, Send.EmptyArgs);
    }

    /// <summary>The second prefix part of the fleet's, upgrades' and antiques' keys, so each world keeps its own progress.</summary>
    public string GetSaveBaseKey() => "World" + WorldIndex;

    public string GetSaveKey(string key) => GetSaveBaseKey() + key;

    public void SetData() { }
    public void ClearData() { }
    public void InitMsg() { }
    public void ClearMsg() { }
    public void m_Update() { }
}
