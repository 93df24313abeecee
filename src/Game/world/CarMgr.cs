using Salvage.Engine.Core;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Pools;
using Salvage.Game.Framework.Save;
using Salvage.Game.Framework.Singletons;
using Salvage.Game.Screens;

namespace Salvage.Game.World;

/// <summary>
/// The fleet: cars grouped by level in the order each level first appeared, their views, merging and capacity,
/// a car's income, saving, and the per-frame tick of every rope.
/// </summary>
public class CarMgr : Singleton<CarMgr>
{
    public const int MAX_LEVEL = 8;
    public const string CAR_DATA = "CarData";
    public const string CAR_FOLDER = "Car";
    public const string CAR_TEMPLATE = "Car0{0}";
    public const string NEW_CAR_KEY = "IsNewCar_{0}";
    public const string UNLOCK_NEW_CAR = "UnlockNewCar";
    /// <summary>Levels from here on are lent ad cars.</summary>
    public const int AD_CAR_LEVEL = 100;
    /// <summary>Levels below this are ordinary: they count as the best level and are saved.</summary>
    const int ORDINARY_LEVEL_LIMIT = 10;
    const int MERGE_COUNT = 3;
    const int MAX_MERGE_OFFER_LEVEL = 4;

    readonly BaseComponentPool<CarInfo> infoPool = new();
    readonly BaseComponentPool<CarView> viewPool = new();
    readonly OrderedDictionary<int, List<CarInfo>> infoDic = new();
    readonly List<CarView> viewList = new();
    SaveProxy? save;
    readonly List<int> saveInfoList = new();
    /// <summary>Levels of the lent ad cars taken off by <see cref="UnloadCars"/>, to come back after the reload.</summary>
    readonly List<int> lentLevels = new();

    /// <summary>The fleet by level, levels in the order they first appeared; a level, once added, stays.</summary>
    public IReadOnlyDictionary<int, List<CarInfo>> InfoDic => infoDic;
    public IReadOnlyList<CarView> ViewList => viewList;
    /// <summary>Three cars of a level have left for a merge (the statistics count these).</summary>
    public event Action? Merged;

    public void Init()
    {
        Send.RegisterMsg(SendType.AddCar, OnAddCar);
        Send.RegisterMsg(SendType.SaveGame, OnSaveGame);
        Send.RegisterMsg(SendType.BoostOpen, OnBoostOpen);
        Send.RegisterMsg(SendType.ADCarOpen, OnADCarOpen);
        Send.RegisterMsg(SendType.ClickBoostOpen, OnClickBoostOpen);
        Send.RegisterMsg(SendType.UpgradeAddIncome, OnUpgradeAddIncome);
    }

    public void Clear()
    {
        Send.UnregisterMsg(SendType.AddCar, OnAddCar);
        Send.UnregisterMsg(SendType.SaveGame, OnSaveGame);
        Send.UnregisterMsg(SendType.BoostOpen, OnBoostOpen);
        Send.UnregisterMsg(SendType.ADCarOpen, OnADCarOpen);
        Send.UnregisterMsg(SendType.ClickBoostOpen, OnClickBoostOpen);
        Send.UnregisterMsg(SendType.UpgradeAddIncome, OnUpgradeAddIncome);
    }

    /// <summary>
    /// Reads the saved fleet of the current world; an empty one (a first start) begins with one level-0 car and
    /// announces it. A stored fleet of which no car can be restored also leaves one level-0 car, without the announcement.
    /// </summary>
    public void LoadCarData()
    {
        var world = WorldMgr.Instance.CurWorldInfo;
        save = new SaveProxy("Car", world.GetSaveBaseKey());
        infoDic.Clear();
        saveInfoList.Clear();
        saveInfoList.AddRange(save.GetList<int>(CAR_DATA));
        int loaded = 0;
        foreach (int level in saveInfoList)
        {
            if (level < 0 || level > MAX_LEVEL)
            {
                Log.Error("CarMgr: saved car level " + level + " is unknown; skipped");
                continue;
            }
            if (AddCarInfo(level) != null) loaded++;
        }
        if (loaded > 0) return;
        AddCarInfo(0);
        if (saveInfoList.Count == 0)
        {
            SDKBundle.TrackCustomEvent(UNLOCK_NEW_CAR, new object[] { 1 });
            return;
        }
        // a stored fleet with nothing usable in it is not a first start: the player keeps a car, the event is not replayed
        Log.Warning("CarMgr: none of the " + saveInfoList.Count + " saved cars could be restored; starting again with one level-0 car");
    }

    /// <summary>Gives every car its scene object; runs once the world object exists.</summary>
    public void LoadCarView()
    {
        foreach (var list in infoDic.Values)
            foreach (var info in list) AddCarView(info);
    }

    /// <summary>A new car record of <paramref name="level"/> on a random free slot; none (after logging) when the ring is full.</summary>
    public CarInfo? AddCarInfo(int level)
    {
        if (!WorldMgr.Instance.CurWorldInfo.HasFreeCarPoint())
        {
            Log.Error("CarMgr: no free slot for a car of level " + level + "; the ring holds " + WorldInfo.CAR_MAX_COUNT + " cars");
            return null;
        }
        var info = infoPool.Get();
        info.Init();
        if (level >= AD_CAR_LEVEL) info.SetADCar();
        if (!infoDic.TryGetValue(level, out var list)) infoDic[level] = list = new List<CarInfo>();
        list.Add(info);
        info.SetLevel(level);
        return info;
    }

    public CarView AddCarView(CarInfo info)
    {
        var view = CreateCar(info.Level);
        view.SetInfo(info);
        viewList.Add(view);
        return view;
    }

    public CarView CreateCar(int level)
    {
        var view = viewPool.Get();
        var go = ObjectPool.Instance.Get(CAR_FOLDER, string.Format(CAR_TEMPLATE, level + 1), WorldMgr.Instance.CurWorldView.CarRoot, false);
        view.SetGO(go);
        return view;
    }

    /// <summary>Adds one car during play. The first car of an ordinary level is announced, may open the merge offer, and refreshes the background.</summary>
    public void MergeNewCar(int level)
    {
        var info = AddCarInfo(level);
        if (info == null) return;
        AddCarView(info).ShowAppearFX();
        Send.SendMsg(SendType.RefreshBottomView, Send.EmptyArgs);
        Send.SendMsg(SendType.RefreshADCarShow, Send.EmptyArgs);
        if (level == 0 || level > ORDINARY_LEVEL_LIMIT) return;

        string key = string.Format(NEW_CAR_KEY, level);
        if (!LocalSave.GetBool(key, true)) return;
        SDKBundle.TrackCustomEvent(UNLOCK_NEW_CAR, new object[] { level + 1 });
        LocalSave.SetBool(key, false);
        if (level <= MAX_MERGE_OFFER_LEVEL) MergeAdWindow.Instance.OpenWindow(level);
        WorldMgr.Instance.CurWorldView.RefreshBG();
    }

    /// <summary>Removes the three oldest cars of <paramref name="mergeLevel"/>; the caller adds the merged car.</summary>
    public void Merge(int mergeLevel)
    {
        if (GetLevelShipCount(mergeLevel) < MERGE_COUNT)
        {
            Log.Error("CarMgr: a merge of level " + mergeLevel + " needs " + MERGE_COUNT + " cars, there are " + GetLevelShipCount(mergeLevel));
            return;
        }
        var list = infoDic[mergeLevel];
        for (int i = 0; i < MERGE_COUNT; i++) RemoveCar(list[0]);
        Send.SendMsg(SendType.RefreshBottomView, Send.EmptyArgs);
        Merged?.Invoke();
    }

    /// <summary>Returns the car's view and data to their pools: everything it was doing stops and its slot frees.</summary>
    void RemoveCar(CarInfo info)
    {
        var view = info.View;
        if (view != null)
        {
            viewPool.Recycle(view);
            viewList.Remove(view);
        }
        infoPool.Recycle(info);
        infoDic[info.Level].Remove(info);
    }

    /// <summary>
    /// Takes every car off the ring before the level is loaded again, so that the reload replaces the fleet instead of
    /// adding to it. The fleet is written first (only the saves write it otherwise); the lent ad cars, never stored,
    /// are remembered for <see cref="ReturnLentCars"/>.
    /// </summary>
    public void UnloadCars()
    {
        Save();
        lentLevels.Clear();
        foreach (var list in infoDic.Values)
            foreach (var info in list)
                if (info.IsADCar) lentLevels.Add(info.Level);
        foreach (var list in infoDic.Values)
            while (list.Count > 0) RemoveCar(list[0]);
        infoDic.Clear();
    }

    /// <summary>Puts the ad cars that <see cref="UnloadCars"/> took off back on the ring; their lent time runs on.</summary>
    public void ReturnLentCars()
    {
        if (lentLevels.Count == 0) return;
        foreach (int level in lentLevels) MergeNewCar(level);
        lentLevels.Clear();
        Send.SendMsg(SendType.RefreshPersecondIncome, Send.EmptyArgs);
    }

    /// <summary>The cars keep their slots when the world's data is replaced under them (the next world): the same places on the new ring.</summary>
    public void TakeSlotsOf(WorldInfo world)
    {
        foreach (var list in infoDic.Values)
            foreach (var info in list)
                if (info.CarPoint != null) info.SetCarPoint(world.carPointList[info.CarPoint.Index]);
    }

    /// <summary>The lowest level of 0..7 with at least three cars, or -1.</summary>
    public int GetMergeLevel()
    {
        for (int level = 0; level < MAX_LEVEL; level++)
            if (GetLevelShipCount(level) >= MERGE_COUNT) return level;
        return -1;
    }

    public bool CanMerge() => GetMergeLevel() != -1;

    public bool CarCountIsMax() => viewList.Count >= WorldInfo.CAR_MAX_COUNT;

    public int GetLevelShipCount(int level) => infoDic.TryGetValue(level, out var list) ? list.Count : 0;

    /// <summary>The greatest ordinary level ever present since load (a level emptied by a merge still counts); 0 for none.</summary>
    public int GetMaxLevel()
    {
        int max = 0;
        foreach (int level in infoDic.Keys)
            if (level < ORDINARY_LEVEL_LIMIT && level > max) max = level;
        return max;
    }

    /// <summary>
    /// One chest's pay for a car of <paramref name="carLevel"/>: 4 × 4.5^level, raised by the income upgrade in steps of
    /// a quarter (level 0) or a tenth (higher levels) of it. The base and the bracket are single precision, as tuned.
    /// </summary>
    public double GetCarIncome(int carLevel)
    {
        float baseIncome = 4f * (float)Math.Pow(4.5f, (float)carLevel);
        float step = Math.Clamp(1f / baseIncome, 0.1f, 1f);
        int upgradeLevel = UpgradeMgr.Instance.GetUpgradeInfo(UpgradeType.AddIncome)?.Level ?? 1;
        float bracket = 1f + step * (upgradeLevel - 1);
        return (double)baseIncome * bracket;
    }

    /// <summary>Writes the ordinary cars, grouped by level in the order the levels appeared; lent ad cars are never saved.</summary>
    public void Save()
    {
        if (save == null) return;
        saveInfoList.Clear();
        foreach (var (level, list) in infoDic)
        {
            if (level >= ORDINARY_LEVEL_LIMIT) continue;
            for (int i = 0; i < list.Count; i++) saveInfoList.Add(level);
        }
        save.SetList(CAR_DATA, saveInfoList);
    }

    /// <summary>Ticks every rope, in the order the cars were shown.</summary>
    public void m_Update()
    {
        for (int i = 0; i < viewList.Count; i++) viewList[i].rope?.m_Update();
    }

    public void OnAddCar(object[] objs)
    {
        if (objs.Length == 0 || objs[0] is not int level)
        {
            Log.Error("AddCar needs [int level]");
            return;
        }
        MergeNewCar(level);
    }

    public void OnSaveGame(object[] objs) => Save();

    public void OnBoostOpen(object[] objs) => RefreshAllSpeed();

    public void OnClickBoostOpen(object[] objs) => RefreshAllSpeed();

    void RefreshAllSpeed()
    {
        for (int i = 0; i < viewList.Count; i++) viewList[i].RefreshSpeed();
    }

    public void OnADCarOpen(object[] objs)
    {
        if (objs.Length < 2 || objs[0] is not bool open || objs[1] is not int level)
        {
            Log.Error("ADCarOpen needs [bool open, int level]");
            return;
        }
        if (open) MergeNewCar(level);
        else if (GetLevelShipCount(level) > 0) RemoveCar(infoDic[level][0]);
        else Log.Error("CarMgr: the ad car of level " + level + " to remove is not on the ring");
        Send.SendMsg(SendType.RefreshADCarShow, Send.EmptyArgs);
        Send.SendMsg(SendType.RefreshBottomView, Send.EmptyArgs);
        Send.SendMsg(SendType.RefreshPersecondIncome, Send.EmptyArgs);
    }

    public void OnUpgradeAddIncome(object[] objs)
    {
        for (int i = 0; i < viewList.Count; i++) viewList[i].ShowAddIncomeFX();
    }
}
