using Salvage.Engine.Core;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Pools;
using Salvage.Game.Framework.Save;
using Salvage.Game.Framework.Singletons;
using Salvage.Game.World;

namespace Salvage.Game.Economy;

/// <summary>
/// The antique collection (at most ten), the timer that grants the next catch, and the pools of antique records
/// and hanging antiques. The collection is written only when the game saves.
/// </summary>
public sealed class AntiqueMgr : Singleton<AntiqueMgr>
{
    public const int ANTIQUE_MAX = 10;
    /// <summary>Number of antique kinds; a kind is 0 to 6.</summary>
    public const int ANTIQUE_TYPE = 7;
    public const string ANTIQUE_KEY = "Fish_Key";
    public const string ANTIQUE_FOLDER = "Antique";
    public const string ANTIQUE_TEMPLATE = "Antique{0}";
    const string SAVE_PREFIX = "FishingItem";
    const float FIRST_GRANT_TIME = 60;
    const float MIN_GRANT_TIME = 60;
    const float MAX_GRANT_TIME = 120;

    public readonly BaseComponentPool<AntiqueInfo> infoPool = new();
    public readonly BaseComponentPool<AntiqueView> viewPool = new();
    public readonly List<AntiqueInfo> antiqueList = new();
    public readonly List<int> saveAntiqueList = new();

    /// <summary>A catch is granted and no hook has taken it yet.</summary>
    public bool CanGetAntique { get; private set; }
    public float getAntiqueTimer;
    public float getAntiqueTime = FIRST_GRANT_TIME;
    SaveProxy? save;

    public void Init() => Send.RegisterMsg(SendType.SaveGame, OnSaveGame);

    public void Clear() => Send.UnregisterMsg(SendType.SaveGame, OnSaveGame);

    /// <summary>Loads the collection of the current world; its sale values follow the world's income.</summary>
    public void LoadItemData()
    {
        save = new SaveProxy(SAVE_PREFIX, WorldMgr.Instance.CurWorldInfo.GetSaveBaseKey());
        LoadGetAntique();
    }

    public void LoadGetAntique()
    {
        if (save == null) return;
        saveAntiqueList.Clear();
        saveAntiqueList.AddRange(save.GetList<int>(ANTIQUE_KEY));
        foreach (int level in saveAntiqueList)
        {
            if (level < 0 || level >= ANTIQUE_TYPE)
            {
                Log.Error("AntiqueMgr: stored antique kind " + level + " is unknown; skipped");
                continue;
            }
            antiqueList.Add(GetAntiqueInfo(level));
        }
    }

    /// <summary>Before the level is loaded again: the collection is written (only the saves write it otherwise) and emptied, so the reload does not double it.</summary>
    public void UnloadItemData()
    {
        SaveGetAntique();
        foreach (var antique in antiqueList) infoPool.Recycle(antique);
        antiqueList.Clear();
    }

    public void OnSaveGame(object[] args) => SaveGetAntique();

    public void Save() => SaveGetAntique();

    public void SaveGetAntique()
    {
        // before the world is loaded there is no collection of ours to write; writing would erase the stored one
        if (save == null) return;
        saveAntiqueList.Clear();
        foreach (var antique in antiqueList) saveAntiqueList.Add(antique.Level);
        save.SetList(ANTIQUE_KEY, saveAntiqueList);
    }

    public AntiqueInfo GetAntiqueInfo(int level)
    {
        var info = infoPool.Get();
        info.SetLevel(level);
        info.SetReward();
        return info;
    }

    public void AddAntique(int level) => antiqueList.Add(GetAntiqueInfo(level));

    public void RemoveAntique(AntiqueInfo antique)
    {
        antiqueList.Remove(antique);
        infoPool.Recycle(antique);
        Send.SendMsg(SendType.RemoveAntique, Send.EmptyArgs);
        Send.SendMsg(SendType.RefreshAntiqueIcon, Send.EmptyArgs);
    }

    public int GetAntiqueCount() => antiqueList.Count;

    /// <summary>The kind shown on the antique button: the newest antique's, or 0 for none.</summary>
    public int GetLastAntiqueLevel() => antiqueList.Count > 0 ? antiqueList[^1].Level : 0;

    public bool CanGetUpAntique() => antiqueList.Count < ANTIQUE_MAX;

    public void SetCanGetAntique(bool value) => CanGetAntique = value;

    public AntiqueView GetRandomAntique() => GetAntiqueView(Rand.Range(0, ANTIQUE_TYPE));

    public AntiqueView GetAntiqueView(int level)
    {
        var view = viewPool.Get();
        var go = ObjectPool.Instance.Get(ANTIQUE_FOLDER, TemplateName(level), false);
        view.SetGO(go, level);
        return view;
    }

    // made once: an antique is caught every minute or two
    static readonly string[] TemplateNames = Enumerable.Range(1, ANTIQUE_TYPE).Select(n => string.Format(ANTIQUE_TEMPLATE, n)).ToArray();

    static string TemplateName(int level) =>
        level >= 0 && level < TemplateNames.Length ? TemplateNames[level] : string.Format(ANTIQUE_TEMPLATE, level + 1);

    public void RecycleAntiqueView(AntiqueView view) => viewPool.Recycle(view);

    /// <summary>The grant timer: paused while a grant waits for a hook or the collection is full.</summary>
    public void m_Update()
    {
        if (CanGetAntique || antiqueList.Count >= ANTIQUE_MAX) return;
        getAntiqueTimer += Time.deltaTime;
        if (getAntiqueTimer >= getAntiqueTime)
        {
            CanGetAntique = true;
            getAntiqueTimer = 0;
            getAntiqueTime = Rand.Range(MIN_GRANT_TIME, MAX_GRANT_TIME);
        }
    }
}
