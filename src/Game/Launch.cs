using System.Collections;
using System.Globalization;
using Salvage.Engine.Animation;
using Salvage.Engine.Core;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Assets;
using Salvage.Game.Framework.Boot;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Numbers;
using Salvage.Game.Framework.Pools;
using Salvage.Game.Framework.Save;
using Salvage.Game.Framework.Settings;
using Salvage.Game.Framework.Singletons;
using Salvage.Game.Framework.Tables;
using Salvage.Game.Framework.Timers;
using Salvage.Game.Screens;
using Salvage.Game.Stats;
using Salvage.Game.UI;
using Salvage.Game.World;

namespace Salvage.Game;

/// <summary>
/// The bootstrap: the one scene object the engine calls first. It runs start-up, ticks the managers
/// every frame, and saves progress on focus loss, on quit and every <see cref="AutosaveSeconds"/> of real time
/// when something changed. Notices about the player's progress (a restored backup, saving that fails) are shown
/// in the tip once the game is in play.
/// </summary>
public sealed class Launch : SingletonMonoBehavior<Launch>
{
    /// <summary>Ease of a car's move while it pulls the rope.</summary>
    public AnimationCurve CarPullCurve = LaunchCurves.CarPull();
    /// <summary>Path shape of a lifted chest, and (as ChestSpeed) the ease along it.</summary>
    public AnimationCurve ChestPullCurve = LaunchCurves.ChestPull();
    /// <summary>Ease of the custom window opening, the flying antique's and the reward window's scale-in.</summary>
    public AnimationCurve OpenWindowCurve = LaunchCurves.OpenWindow();
    /// <summary>Path shape of the thrown hook, and (as HookSpeed) the ease along it.</summary>
    public AnimationCurve HookCurve = LaunchCurves.Hook();
    /// <summary>Seconds of real time between periodic saves, 0 turns them off, null leaves it to the player's setting (set before the first frame).</summary>
    public float? AutosaveSeconds;
    Autosave? autosave;

    protected override void Awake()
    {
        // Launch has its own creation step in place of the duplicate rule
        Log.Info(" Launch Awake Begin......");
        Log.Info(" VornFrameWork Version:0.2.6");
        var culture = GameCulture.EnUs;
        if (GameCulture.IsStandIn) Log.Info("The en-US culture is not available (invariant globalization); numbers use the invariant culture, which writes them alike.");
        CultureInfo.DefaultThreadCurrentCulture = culture;
        CultureInfo.DefaultThreadCurrentUICulture = culture;
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;
        var screen = Runtime.Current.Screen;
        screen.NeverSleep = true;
        screen.VSyncCount = 1;
        if (Node.GetComponent<CoDelegator>() == null) Node.AddComponent<CoDelegator>();
        if (Node.GetComponent<SoundMgr>() == null) Node.AddComponent<SoundMgr>();
        Node.SurvivesSceneLoad = true;
    }

    protected override void Start() => CoDelegator.StartRoutine(InitClient());

    protected override void Update()
    {
        autosave ??= StartAutosave();
        if (autosave.Due(Runtime.Current.Clock.RealTime)) SaveProgress(onlyWhenChanged: true);
        ShowProgressNotice();
        CarMgr.Instance.m_Update();
        GuideMgr.Instance.m_Update();
        AntiqueMgr.Instance.m_Update();
        FlyRewardMgr.Instance.m_Update();
        InterstitialMgr.Instance.m_Update();
        PlayStats.Instance.m_Update();
    }

    /// <summary>The periodic save, kept in the run so that the autosave setting reaches it at once.</summary>
    Autosave StartAutosave()
    {
        var settings = GameSettings.Instance;
        settings.AutosaveFromCommandLine = AutosaveSeconds;
        var made = new Autosave(settings.EffectiveAutosaveInterval);
        Runtime.Current.SetService(made);
        return made;
    }

    protected override void OnApplicationQuit() => SaveProgress();

    protected override void OnApplicationFocus(bool focus)
    {
        if (!focus) SaveProgress();
    }

    /// <summary>
    /// A broken save handler is logged and skipped: the other managers still write, and so does the store. The
    /// periodic save leaves the disk alone when no value changed since the last write.
    /// </summary>
    void SaveProgress(bool onlyWhenChanged = false)
    {
        Send.SendMsgToEach(SendType.SaveGame, Send.EmptyArgs);
        if (!onlyWhenChanged || Runtime.Current.Store.HasUnsavedChanges) LocalSave.SaveAll();
    }

    /// <summary>One waiting notice at a time, in play and never over a tip that is up.</summary>
    static void ShowProgressNotice()
    {
        var notices = Runtime.Current.Notices;
        if (notices.Waiting == 0 || GameStateMgr.Instance.curState != GameState.Main) return;
        if (WindowMgr.Instance.openList.Contains(nameof(VornMsgTipWindow))) return;
        if (!notices.TryTake(out var text)) return;
        Log.Info($"Told the player: {text}");
        VornMsgTipWindow.Instance.ShowNotice(text);
    }

    public IEnumerator InitClient()
    {
        RefDataMgr.Instance.InitBasic();
        GameStateMgr.Instance.SwitchState(GameState.Loading);
        yield return CoDelegator.StartRoutine(RefDataMgr.Instance.Init());
        InitLogic();
    }

    /// <summary>Manager initialisation, in the fixed order that is also the bus delivery order of shared messages.</summary>
    public void InitLogic()
    {
        ObjectPool.Instance.Init();
        BattleMgr.Instance.Init();
        CurrencyMgr.Instance.Init();
        InterstitialMgr.Instance.Init();
        AntiqueMgr.Instance.Init();
        FlyRewardMgr.Instance.InitMsg();
        ChestMgr.Instance.Init();
        MoneyFxMgr.Instance.Init();
        CarMgr.Instance.Init();
        GuideMgr.Instance.Init();
        UpgradeMgr.Instance.Init();
        WorldMgr.Instance.Init();
        LevelMgr.Instance.Init();
        PlayStats.Instance.Init();
        GameSettings.Instance.ApplyAll();
        GameStateMgr.Instance.SwitchState(GameState.Main);
        SoundMgr.Instance.PlayMusic(GameSounds.Music);
        AnimCurveTool.AddCurveByCurve(AnimCurveType.ChestSpeed, ChestPullCurve, 20);
        AnimCurveTool.AddCurveByCurve(AnimCurveType.HookSpeed, HookCurve, 20);
    }
}
