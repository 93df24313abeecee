using Salvage.Engine.Core;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Save;
using Salvage.Game.Framework.Singletons;
using Salvage.Game.World;

namespace Salvage.Game.Stats;

/// <summary>
/// What the player has done, counted as the game plays: it only listens (the bus, the chests' and merges' events)
/// and changes nothing it hears. Saved with the progress under "Stats__..." whenever the game saves, so a reset
/// or an imported save brings its own counts.
/// </summary>
public sealed class PlayStats : Singleton<PlayStats>
{
    const string SAVE_PREFIX = "Stats";
    public const string TIME_PLAYED = "TimePlayed", GOLD_EARNED = "GoldEarned", CHESTS_OPENED = "ChestsOpened",
        ANTIQUES_CAUGHT = "AntiquesCaught", ANTIQUES_SOLD = "AntiquesSold", TRUCKS_BOUGHT = "TrucksBought",
        MERGES = "Merges", BEST_TRUCK_LEVEL = "BestTruckLevel", BOOSTS_TAKEN = "BoostsTaken";

    SaveProxy? save;
    double lastGold;
    bool counting;

    /// <summary>Seconds of real time in play (not sped up by boosts, not counted while the game's clock stands still).</summary>
    public double TimePlayed { get; private set; }
    /// <summary>Every rise of the balance: chests, sales, rewards.</summary>
    public double GoldEarned { get; private set; }
    public int ChestsOpened { get; private set; }
    public int AntiquesCaught { get; private set; }
    public int AntiquesSold { get; private set; }
    public int TrucksBought { get; private set; }
    public int Merges { get; private set; }
    /// <summary>The highest ordinary truck level ever on the ring (0 is the first level).</summary>
    public int BestTruckLevel { get; private set; }
    /// <summary>Speed boosts, double incomes and lent trucks earned.</summary>
    public int BoostsTaken { get; private set; }

    /// <summary>Gold earned per hour of play; 0 before any time has passed.</summary>
    public double GoldPerHour => TimePlayed > 0 ? GoldEarned * 3600 / TimePlayed : 0;

    /// <summary>Reads the stored counts and starts listening; after the level has loaded.</summary>
    public void Init()
    {
        save = new SaveProxy(SAVE_PREFIX);
        TimePlayed = save.GetDouble(TIME_PLAYED, 0, 0, double.MaxValue);
        GoldEarned = save.GetDouble(GOLD_EARNED, 0, 0, double.MaxValue);
        ChestsOpened = Count(CHESTS_OPENED);
        AntiquesCaught = Count(ANTIQUES_CAUGHT);
        AntiquesSold = Count(ANTIQUES_SOLD);
        TrucksBought = Count(TRUCKS_BOUGHT);
        Merges = Count(MERGES);
        BoostsTaken = Count(BOOSTS_TAKEN);
        BestTruckLevel = Math.Max(save.GetInt(BEST_TRUCK_LEVEL, 0, 0, CarMgr.MAX_LEVEL), CarMgr.Instance.GetMaxLevel());
        lastGold = CurrencyMgr.Instance.Gold;
        if (counting) return;
        counting = true;
        Send.RegisterMsg(SendType.GoldChange, OnGoldChange);
        Send.RegisterMsg(SendType.FlyAntique, OnFlyAntique);
        Send.RegisterMsg(SendType.RemoveAntique, OnRemoveAntique);
        Send.RegisterMsg(SendType.AddCar, OnAddCar);
        Send.RegisterMsg(SendType.RefreshBottomView, OnRefreshBottomView);
        Send.RegisterMsg(SendType.OpenBoost, OnBoostTaken);
        Send.RegisterMsg(SendType.OpenDoubleIncome, OnBoostTaken);
        Send.RegisterMsg(SendType.OpenADCar, OnBoostTaken);
        Send.RegisterMsg(SendType.SaveGame, OnSaveGame);
        ChestMgr.Instance.Opened += OnChestOpened;
        CarMgr.Instance.Merged += OnMerged;
    }

    int Count(string key) => save!.GetInt(key, 0, 0, int.MaxValue);

    /// <summary>Play time, in real seconds while the game runs (a stopped clock is no play, and saves nothing new).</summary>
    public void m_Update()
    {
        if (counting && Time.timeScale > 0) TimePlayed += Time.unscaledDeltaTime;
    }

    public void Save()
    {
        if (save == null) return;
        save.SetDouble(TIME_PLAYED, TimePlayed);
        save.SetDouble(GOLD_EARNED, GoldEarned);
        save.SetInt(CHESTS_OPENED, ChestsOpened);
        save.SetInt(ANTIQUES_CAUGHT, AntiquesCaught);
        save.SetInt(ANTIQUES_SOLD, AntiquesSold);
        save.SetInt(TRUCKS_BOUGHT, TrucksBought);
        save.SetInt(MERGES, Merges);
        save.SetInt(BEST_TRUCK_LEVEL, BestTruckLevel);
        save.SetInt(BOOSTS_TAKEN, BoostsTaken);
    }

    public void OnSaveGame(object[] objs) => Save();

    public void OnGoldChange(object[] objs)
    {
        if (objs.Length == 0 || objs[0] is not double gold) return;
        if (gold > lastGold) GoldEarned += gold - lastGold;
        lastGold = gold;
    }

    void OnChestOpened() => ChestsOpened++;
    void OnMerged() => Merges++;
    public void OnFlyAntique(object[] objs) => AntiquesCaught++;
    public void OnRemoveAntique(object[] objs) => AntiquesSold++;
    public void OnAddCar(object[] objs) => TrucksBought++;
    public void OnBoostTaken(object[] objs) => BoostsTaken++;

    /// <summary>The fleet changed (a purchase, a merge): the best level may have risen.</summary>
    public void OnRefreshBottomView(object[] objs) => BestTruckLevel = Math.Max(BestTruckLevel, CarMgr.Instance.GetMaxLevel());
}
