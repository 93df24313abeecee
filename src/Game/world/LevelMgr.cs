using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Boot;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Pools;
using Salvage.Game.Framework.Save;
using Salvage.Game.Framework.Singletons;
using Salvage.Game.Screens;

namespace Salvage.Game.World;

/// <summary>Puts the scene together at start-up: places the environment and loads world, upgrades, fleet, income, antiques and views, in that order.</summary>
public class LevelMgr : Singleton<LevelMgr>
{
    public const string LEVEL = "LEVEL";
    public const string LOG_LEVEL = "LogLevel";
    public const int MAX_LEVEL = 3;
    public const string ENV_TEMPLATE = "Env";

    public Node? EnvTF;
    int m_level;
    int m_log_level;

    /// <summary>Above <see cref="MAX_LEVEL"/> it starts over at 1; written at once.</summary>
    public int Level
    {
        get => m_level;
        set
        {
            m_level = value > MAX_LEVEL ? 1 : value;
            LocalSave.SetInt(LEVEL, m_level);
        }
    }

    public int LogLevel
    {
        get => m_log_level;
        set
        {
            m_log_level = value;
            LocalSave.SetInt(LOG_LEVEL, m_log_level);
        }
    }

    public void Init()
    {
        InitMsg();
        m_Start();
        Level = LocalSave.GetInt(LEVEL, 1, 1, MAX_LEVEL);
        LogLevel = LocalSave.GetInt(LOG_LEVEL, 1, 1, int.MaxValue);
        LoadLevel();
    }

    public void Clear() => ClearMsg();

    public void m_Start()
    {
        EnvTF = ObjectPool.Instance.Get(ENV_TEMPLATE, false);
        EnvTF.Position = Vector3.Zero;
        EnvTF.EulerAngles = Vector3.Zero;
    }

    /// <summary>Data before scene objects: car views read their car's data, and cars stand under the world object.</summary>
    public void LoadLevel()
    {
        var world = WorldMgr.Instance;
        world.LoadWorldData();
        UpgradeMgr.Instance.LoadUpgradeData();
        CarMgr.Instance.LoadCarData();
        world.CurWorldInfo.RefreshPersecondIncome();
        AntiqueMgr.Instance.LoadItemData();
        world.LoadWorld(world.GetCurWorldIndex());
        CarMgr.Instance.LoadCarView();
    }

    public void InitMsg()
    {
        Send.RegisterMsg(SendType.LevelUp, OnLevelUp);
        Send.RegisterMsg(SendType.Replay, OnReplay);
        Send.RegisterMsg(SendType.LevelOver, OnLevelOver);
    }

    public void ClearMsg()
    {
        Send.UnregisterMsg(SendType.LevelUp, OnLevelUp);
        Send.UnregisterMsg(SendType.Replay, OnReplay);
        Send.UnregisterMsg(SendType.LevelOver, OnLevelOver);
    }

    /// <summary>
    /// Loads the level again in place of the one shown: cars, antiques and the world object are taken away first
    /// (what only the saves write is written), so the fleet and the collection come back once, not twice.
    /// </summary>
    public void ReloadLevel()
    {
        CarMgr.Instance.UnloadCars();
        AntiqueMgr.Instance.UnloadItemData();
        WorldMgr.Instance.UnloadWorld();
        LoadLevel();
        CarMgr.Instance.ReturnLentCars();
    }

    public void OnReplay(object[] objs) => ReloadLevel();

    public void OnLevelUp(object[] objs)
    {
        Level = Level + 1;
        LogLevel = LogLevel < int.MaxValue ? LogLevel + 1 : LogLevel;
        ReloadLevel();
    }

    /// <summary>The level-result template: the game-over screen shows the result.</summary>
    /// <summary>The last level result, for the game-over window (nothing in this game sends one).</summary>
    public bool LastLevelSucceeded { get; private set; }

    public void OnLevelOver(object[] objs)
    {
        LastLevelSucceeded = objs.Length > 0 && objs[0] is true;
        GameStateMgr.Instance.SwitchState(GameState.GameOver);
    }
}
