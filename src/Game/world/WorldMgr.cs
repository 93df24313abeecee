using Salvage.Engine.Core;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Pools;
using Salvage.Game.Framework.Save;
using Salvage.Game.Framework.Singletons;

namespace Salvage.Game.World;

/// <summary>Loads the world's data and its scene object, and keeps both for the run.</summary>
public class WorldMgr : Singleton<WorldMgr>
{
    public const int WORLD_COUNT = 1;
    public const string CUR_SELECT_WORLD = "CurSelectWorld";
    public const string WORLD_FOLDER = "World";
    public const string WORLD_TEMPLATE = "World_";

    WorldView? curWorldView;
    WorldInfo? worldInfo;
    int logWorldIndex;

    /// <summary>The loaded world object; reading it before the level has loaded is a mistake of the caller.</summary>
    public WorldView CurWorldView => curWorldView ?? throw new InvalidOperationException("The world scene object is not loaded yet.");
    public bool HasWorldView => curWorldView != null;

    /// <summary>The world's data; reading it before the level has loaded is a mistake of the caller.</summary>
    public WorldInfo CurWorldInfo => worldInfo ?? throw new InvalidOperationException("The world data is not loaded yet.");
    public bool HasWorldInfo => worldInfo != null;
    public WorldInfo GetCurWorldInfo() => CurWorldInfo;

    /// <summary>How many times the player has moved on to a next world; written at once.</summary>
    public int LogWorldIndex
    {
        get => logWorldIndex;
        set
        {
            logWorldIndex = value;
            LocalSave.SetInt(CUR_SELECT_WORLD, value);
        }
    }

    public void Init() => InitMsg();

    public void Clear() => ClearMsg();

    public void InitMsg()
    {
        Send.RegisterMsg(SendType.ToNextWorld, OnToNextWorld);
        Send.RegisterMsg(SendType.DoubleIncomOpen, OnDoubleIncomOpen);
        Send.RegisterMsg(SendType.RefreshPersecondIncome, OnRefreshPersecondIncome);
    }

    public void ClearMsg()
    {
        Send.UnregisterMsg(SendType.ToNextWorld, OnToNextWorld);
        Send.UnregisterMsg(SendType.DoubleIncomOpen, OnDoubleIncomOpen);
        Send.UnregisterMsg(SendType.RefreshPersecondIncome, OnRefreshPersecondIncome);
    }

    public void LoadWorldData()
    {
        LogWorldIndex = LocalSave.GetInt(CUR_SELECT_WORLD, 0);
        worldInfo = new WorldInfo(LogWorldIndex);
    }

    public void LoadWorld(int worldIndex)
    {
        var go = ObjectPool.Instance.Get(WORLD_FOLDER, WORLD_TEMPLATE + worldIndex, false);
        var view = new WorldView(go) { WorldInfo = worldInfo };
        curWorldView = view;
        view.RefreshBG();
        // a world loaded while double income runs (a reload, the next world) shows its effect at once
        if (FlyRewardMgr.Instance.DoubleIncomeOpen) view.ShowDoubleGoldFX(true);
    }

    /// <summary>Gives the world object and its background back to the pool before the level is loaded again; its cars must be gone first.</summary>
    public void UnloadWorld()
    {
        if (curWorldView == null) return;
        curWorldView.ShowDoubleGoldFX(false);
        if (curWorldView.bgGO != null) ObjectPool.Instance.Recycle(curWorldView.bgGO, true);
        curWorldView.bgGO = null;
        ObjectPool.Instance.Recycle(curWorldView.ItemGO, true);
        curWorldView = null;
    }

    /// <summary>There is one world template; the world index only keys the progress.</summary>
    public int GetCurWorldIndex() => 0;

    public int GetRinne() => LogWorldIndex;

    public void m_Update() { }

    /// <summary>
    /// Moves on to the next world index. The running fleet is not reloaded, so it must survive the swap: its cars,
    /// their pooled objects and the money effects move to the new world object before the old one is destroyed,
    /// the cars keep their slots on the new ring, and the income per second is counted again.
    /// </summary>
    public void OnToNextWorld(object[] objs)
    {
        var old = curWorldView;
        LogWorldIndex += 1;
        LoadWorldData();
        LoadWorld(0);
        if (old != null)
        {
            MoveChildren(old.CarRoot, CurWorldView.CarRoot);
            MoveChildren(old.OtherRoot, CurWorldView.OtherRoot);
            old.ItemGO.Destroy();
        }
        CarMgr.Instance.TakeSlotsOf(CurWorldInfo);
        CurWorldInfo.RefreshPersecondIncome();
    }

    static void MoveChildren(Node? from, Node? to)
    {
        if (from == null || to == null) return;
        while (from.ChildCount > 0) from.Children[0].SetParent(to, true);
    }

    public void OnDoubleIncomOpen(object[] objs)
    {
        if (objs.Length == 0 || objs[0] is not bool on)
        {
            Log.Error("DoubleIncomOpen needs [bool on]");
            return;
        }
        curWorldView?.ShowDoubleGoldFX(on);
    }

    public void OnRefreshPersecondIncome(object[] objs) => worldInfo?.RefreshPersecondIncome();
}
