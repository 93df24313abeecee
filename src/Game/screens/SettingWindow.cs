/*
 * Shows the current settings, writes each change straight back, and moves the progress in and out
 * of the game. InitCtrl finds the controls by path, OnPreOpen fills them from GameSettings and
 * DesktopWindow, and InitMsg and ClearMsg attach and detach the handlers, so InitCtrl has to come
 * first. Import and reset share one confirmation state: the first tap calls Arm, the second goes
 * through KeepBackup to a GameRestart request, and Disarm ends the wait. Export, copy and backup
 * take the store from FlushedStore, so that the managers have been told to save before it is read.
 */
using System.Globalization;
using Salvage.Engine.Core;
using Salvage.Engine.Platform;
using Salvage.Engine.Storage;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Typesetting;
using Salvage.Game.Framework.Boot;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Numbers;
using Salvage.Game.Framework.Save;
using Salvage.Game.Framework.Settings;
using Salvage.Game.UI;

namespace Salvage.Game.Screens;

/// <summary>
/// The settings, opened by the gear on the main screen (or <see cref="Open"/>). Every change is stored and applied at
/// once (<see cref="GameSettings"/>). The progress tab shows the data folder, exports the save to a file or the
/// clipboard, imports a save copied as text and resets the progress; an import and a reset each need a second tap
/// within <see cref="CONFIRM_SECONDS"/>, keep a backup of the progress they replace, and restart the game.
/// </summary>
public sealed class SettingWindow : BaseWindowWrapper<SettingWindow>
{
    /// <summary>
    /// Each name is also the name of a page node under PAGES, and its index is the number ShowTab
    /// takes, so a rename or a new order has to be matched in the template.
    /// </summary>
    public static readonly string[] TabNames = { "Sound", "Display", "Progress" };
    public static readonly string[] TabTitles = { "Sound", "Display", "Progress" };
    public static readonly string[] AutosaveTexts = { "Off", "15 s", "30 s", "1 min", "5 min" };
    public const string TABS = "Root/BG/Tabs", PAGES = "Root/BG/Pages/";
    public const string RESET_TEXT = "Reset progress", RESET_CONFIRM_TEXT = "Tap again to reset";
    public const string IMPORT_TEXT = "Import a copied save", IMPORT_CONFIRM_TEXT = "Tap again to import";
    /// <summary>Seconds (real time) the second tap of an import or a reset may come after the first.</summary>
    public const float CONFIRM_SECONDS = 5f;

    /// <summary>
    /// One value serves both actions, so a reset and an import can never wait for their second tap
    /// at the same time.
    /// </summary>
    enum Confirm { None, Reset, Import }

    ChoiceRow? tabs;
    readonly Node?[] pages = new Node?[TabNames.Length];
    /// <summary>
    /// InitCtrl leaves a control null when the template lacks it, so code that uses these fields
    /// has to allow for null.
    /// </summary>
    SliderProxy? music, sound;
    Text? musicValue, soundValue, autosaveNote, dataDir, status, resetLabel, importLabel;
    SwitchView? mute, msaa, fullscreen;
    ChoiceRow? notation, autosave, frameCap;
    Button? btnClose, btnCopyPath, btnExport, btnCopyText, btnImport, btnReset, btnStats;
    Confirm armed;
    /// <summary>
    /// In unscaled clock seconds; it means something only while armed is not None.
    /// </summary>
    double armedUntil;
    /// <summary>
    /// The save read at the first import tap. The second tap uses it without reading the clipboard
    /// again, so whatever is copied in between has no effect.
    /// </summary>
    StoreSnapshot? pendingImport;

    public static void Open() => WindowMgr.Instance.OpenWindow<SettingWindow>();

    /// <summary>The tab shown: 0 sound, 1 display, 2 progress.</summary>
    public int CurrentTab => tabs?.Selected ?? 0;

    /// <summary>What the last action did, as the player reads it.</summary>
    public string StatusText => status?.Content ?? "";

    public override void InitCtrl()
    {
        if (Node.Find(TABS) is { } row) tabs = new ChoiceRow(row);
        for (int i = 0; i < TabNames.Length; i++) pages[i] = Node.Find(PAGES + TabNames[i]);
        music = Find<SliderProxy>(PAGES + "Sound/sldMusic");
        sound = Find<SliderProxy>(PAGES + "Sound/sldSound");
        musicValue = Find<Text>(PAGES + "Sound/sldMusic/txtValue");
        soundValue = Find<Text>(PAGES + "Sound/sldSound/txtValue");
        mute = SwitchAt(PAGES + "Sound/tglMute");
        notation = ChoiceAt(PAGES + "Sound/optNotation");
        autosave = ChoiceAt(PAGES + "Sound/optAutosave");
        autosaveNote = Find<Text>(PAGES + "Sound/txtAutosave");
        msaa = SwitchAt(PAGES + "Display/tglMsaa");
        frameCap = ChoiceAt(PAGES + "Display/optFrameCap");
        fullscreen = SwitchAt(PAGES + "Display/tglFullscreen");
        dataDir = Find<Text>(PAGES + "Progress/txtDataDir");
        btnCopyPath = Find<Button>(PAGES + "Progress/btnCopyPath");
        btnExport = Find<Button>(PAGES + "Progress/btnExport");
        btnCopyText = Find<Button>(PAGES + "Progress/btnCopyText");
        btnImport = Find<Button>(PAGES + "Progress/btnImport");
        btnReset = Find<Button>(PAGES + "Progress/btnReset");
        importLabel = Find<Text>(PAGES + "Progress/btnImport/Text");
        resetLabel = Find<Text>(PAGES + "Progress/btnReset/Text");
        status = Find<Text>("Root/BG/txtStatus");
        btnClose = Find<Button>("Root/BG/btnClose");
        btnStats = Find<Button>("Root/BG/btnStats");
    }

    /// <summary>
    /// A missing control is logged and returned as null, so a gap in the template disables that
    /// control and the rest of the window is still set up.
    /// </summary>
    T? Find<T>(string path) where T : class
    {
        var found = Util.GetChildControl<T>(Node, path);
        if (found == null) Log.Error($"SettingWindow: no {typeof(T).Name} at {path}");
        return found;
    }

    Node? FindNode(string path)
    {
        var found = Node.Find(path);
        if (found == null) Log.Error($"SettingWindow: no node at {path}");
        return found;
    }

    SwitchView? SwitchAt(string path) => FindNode(path) is { } n ? new SwitchView(n) : null;
    ChoiceRow? ChoiceAt(string path) => FindNode(path) is { } n ? new ChoiceRow(n) : null;

    public override void OnPreOpen()
    {
        var s = GameSettings.Instance;
        // Set without notifying, so that filling the sliders does not run OnMusic and OnSound and
        // store the same values again.
        music?.SetValueWithoutNotify(s.MusicVolume);
        sound?.SetValueWithoutNotify(s.SoundVolume);
        ShowVolume(musicValue, s.MusicVolume);
        ShowVolume(soundValue, s.SoundVolume);
        mute?.Show(s.Mute);
        notation?.Show((int)s.Notation);
        ShowAutosave(s);
        msaa?.Show(s.Msaa);
        // IndexOf turns the stored value into the index of its choice, or -1 when it is not in the
        // list; OnFrameCap goes the other way.
        frameCap?.Show(Array.IndexOf(GameSettings.FrameCaps, s.FrameCap));
        // Fullscreen is read from the desktop window, where OnFullscreen also writes it, and not
        // from GameSettings.
        fullscreen?.Show(DesktopWindow.Current.Fullscreen);
        Util.SetText(dataDir, Runtime.Current.Options.DataDir ?? "(none: progress is kept in memory only)");
        Disarm();
        SetStatus("");
        ShowTab(0);
    }

    void ShowAutosave(GameSettings s)
    {
        if (autosave == null) return;
        float seconds = s.EffectiveAutosaveInterval;
        // An interval given on the command line need not be one of the choices. The index is then
        // -1, and the note below is what tells the player the number.
        autosave.Show(Array.IndexOf(GameSettings.AutosaveIntervals, seconds));
        bool fixedByCommandLine = s.AutosaveFromCommandLine != null;
        // The row is locked while the command line sets the interval, because a choice made here
        // would contradict the note.
        autosave.SetInteractable(!fixedByCommandLine);
        Util.SetText(autosaveNote, fixedByCommandLine
            ? $"Set by --autosave for this run ({seconds.ToString("0.##", CultureInfo.InvariantCulture)} s)"
            : "Progress is also saved on quit and focus loss");
    }

    /// <summary>
    /// Each handler attached here needs its counterpart in ClearMsg. One left attached would be
    /// added again when InitMsg next runs, and a single change would then call it twice.
    /// </summary>
    public override void InitMsg()
    {
        if (tabs != null) { tabs.Listen(); tabs.Chosen += ShowTab; }
        if (music != null) music.Changed += OnMusic;
        if (sound != null) sound.Changed += OnSound;
        Listen(mute, OnMute);
        Listen(msaa, OnMsaa);
        Listen(fullscreen, OnFullscreen);
        if (notation != null) { notation.Listen(); notation.Chosen += OnNotation; }
        if (autosave != null) { autosave.Listen(); autosave.Chosen += OnAutosave; }
        if (frameCap != null) { frameCap.Listen(); frameCap.Chosen += OnFrameCap; }
        btnClose?.OnClick.AddListener(CloseWindow);
        btnCopyPath?.OnClick.AddListener(OnCopyPath);
        btnExport?.OnClick.AddListener(OnExport);
        btnCopyText?.OnClick.AddListener(OnCopyText);
        btnImport?.OnClick.AddListener(OnImport);
        btnReset?.OnClick.AddListener(OnReset);
        btnStats?.OnClick.AddListener(StatisticsWindow.Open);
    }

    public override void ClearMsg()
    {
        if (tabs != null) { tabs.Unlisten(); tabs.Chosen -= ShowTab; }
        if (music != null) music.Changed -= OnMusic;
        if (sound != null) sound.Changed -= OnSound;
        Unlisten(mute, OnMute);
        Unlisten(msaa, OnMsaa);
        Unlisten(fullscreen, OnFullscreen);
        if (notation != null) { notation.Unlisten(); notation.Chosen -= OnNotation; }
        if (autosave != null) { autosave.Unlisten(); autosave.Chosen -= OnAutosave; }
        if (frameCap != null) { frameCap.Unlisten(); frameCap.Chosen -= OnFrameCap; }
        btnClose?.OnClick.RemoveListener(CloseWindow);
        btnCopyPath?.OnClick.RemoveListener(OnCopyPath);
        btnExport?.OnClick.RemoveListener(OnExport);
        btnCopyText?.OnClick.RemoveListener(OnCopyText);
        btnImport?.OnClick.RemoveListener(OnImport);
        btnReset?.OnClick.RemoveListener(OnReset);
        btnStats?.OnClick.RemoveListener(StatisticsWindow.Open);
        // Detaching also drops a waiting confirmation with its pending save, so neither can be
        // picked up after the handlers return.
        Disarm();
    }

    static void Listen(SwitchView? view, Action<bool> handler)
    {
        if (view == null) return;
        view.Listen();
        view.Toggled += handler;
    }

    static void Unlisten(SwitchView? view, Action<bool> handler)
    {
        if (view == null) return;
        view.Unlisten();
        view.Toggled -= handler;
    }

    /// <summary>A confirmation runs out; fullscreen follows F11 while the window is open.</summary>
    protected override void Update()
    {
        // With a first tap at 100 s the limit is 105 s: the first update past 105 s restores the
        // button's label and clears the message that asked for the second tap.
        if (armed != Confirm.None && Runtime.Current.Clock.UnscaledTime > armedUntil)
        {
            Disarm();
            SetStatus("");
        }
        // The two states differ at this point, so the opposite of IsOn is the window's own state.
        if (fullscreen != null && fullscreen.IsOn != DesktopWindow.Current.Fullscreen) fullscreen.Show(!fullscreen.IsOn);
    }

    /// <summary>
    /// Runs for a chosen tab and from OnPreOpen. It disarms, so a reset or import armed before a
    /// change of tab needs two new taps. An index outside the pages would hide them all.
    /// </summary>
    public void ShowTab(int index)
    {
        tabs?.Show(index);
        for (int i = 0; i < pages.Length; i++) pages[i]?.SetActive(i == index);
        Disarm();
    }

    // ---- settings ----

    void OnMusic(float v) { GameSettings.Instance.MusicVolume = v; ShowVolume(musicValue, v); }
    void OnSound(float v) { GameSettings.Instance.SoundVolume = v; ShowVolume(soundValue, v); }
    void OnMute(bool on) => GameSettings.Instance.Mute = on;
    /// <summary>
    /// The index is cast straight to the enum, and OnPreOpen casts it back, so the row's choices
    /// must stand in the order of the NumberNotation values.
    /// </summary>
    void OnNotation(int index) => GameSettings.Instance.Notation = (NumberNotation)index;
    /// <summary>
    /// The choices must stand in the order of AutosaveIntervals: a different order would store the
    /// wrong interval, and an index past its end throws.
    /// </summary>
    void OnAutosave(int index) => GameSettings.Instance.AutosaveInterval = GameSettings.AutosaveIntervals[index];
    void OnFrameCap(int index) => GameSettings.Instance.FrameCap = GameSettings.FrameCaps[index];
    void OnFullscreen(bool on) => DesktopWindow.Current.Fullscreen = on;

    void OnMsaa(bool on)
    {
        GameSettings.Instance.Msaa = on;
        SetStatus("Smooth edges change at the next start.");
    }

    /// <summary>
    /// The volume is a fraction: 0.756 becomes 75.6 and is shown as "76%". The invariant culture
    /// keeps the digits the same on each system.
    /// </summary>
    static void ShowVolume(Text? text, float v) => Util.SetText(text, (v * 100).ToString("0", CultureInfo.InvariantCulture) + "%");

    // ---- progress ----

    static string? DataDir => Runtime.Current.Options.DataDir;

    /// <summary>The managers write what they keep only on a save (the fleet, the antiques): first that, then the store is complete.</summary>
    static KeyValueStore FlushedStore()
    {
        Send.SendMsgToEach(SendType.SaveGame, Send.EmptyArgs);
        return Runtime.Current.Store;
    }

    void OnCopyPath()
    {
        if (DataDir == null) { SetStatus("There is no data folder."); return; }
        DesktopWindow.Current.ClipboardText = DataDir;
        SetStatus("The folder's path is on the clipboard.");
    }

    void OnExport()
    {
        if (DataDir == null) { SetStatus("There is no data folder to export to."); return; }
        string path = SaveTransfer.ExportPath(DataDir, DateTime.Now);
        // FlushedStore is evaluated as an argument, so the save message has gone out before Export
        // starts to read.
        SetStatus(SaveTransfer.Export(FlushedStore(), path, out var error)
            ? $"Exported to {Path.GetFileName(path)} in the data folder."
            : $"Could not export: {error}");
    }

    void OnCopyText()
    {
        // No data folder is needed here, so this also gets a save out of a run that keeps its
        // progress in memory only.
        var snapshot = FlushedStore().Snapshot();
        DesktopWindow.Current.ClipboardText = snapshot.ToText();
        SetStatus("The save is on the clipboard as text.");
    }

    void OnImport()
    {
        if (armed == Confirm.Import && pendingImport != null)
        {
            // Taken into a local first, because KeepBackup disarms and so sets pendingImport to
            // null before the restart needs it.
            var save = pendingImport;
            if (KeepBackup("import")) GameRestart.Into(save).Request();
            return;
        }
        // A first tap, or one after the wait ran out. The clipboard is read before anything is
        // armed, so a confirmation is offered only for a save that could be read.
        if (!TryReadClipboardSave(out var snapshot, out var error))
        {
            Log.Warning($"The clipboard holds no save to import: {error}");
            Disarm();
            SetStatus("The clipboard holds no save, nor a save file's path. Nothing changed.");
            return;
        }
        // Arm has to come before the next two steps: it calls Disarm, which would clear the
        // pending save and put the old label back.
        Arm(Confirm.Import);
        pendingImport = snapshot;
        Util.SetText(importLabel, IMPORT_CONFIRM_TEXT);
        SetStatus("Your progress will be replaced by the copied save; a backup is kept.");
    }

    /// <summary>The clipboard holds a save's text, or the path of a save file (an export copied from a file manager).</summary>
    static bool TryReadClipboardSave(out StoreSnapshot? save, out string error)
    {
        // Trimming drops a line break or spaces copied along with a path, which would make the
        // file test fail.
        string text = DesktopWindow.Current.ClipboardText.Trim();
        // Only a full path to an existing file is read as a file. A relative name is never looked
        // up in the working folder; it goes to the text parser, as does the path of a file that is
        // gone.
        if (Path.IsPathFullyQualified(text) && File.Exists(text)) return StoreSnapshot.TryReadFile(text, out save, out error);
        return StoreSnapshot.TryParse(text, out save, out error);
    }

    void OnReset()
    {
        // A waiting import does not count as the first tap of a reset: this tap then arms the
        // reset, and Arm drops the import.
        if (armed == Confirm.Reset)
        {
            FlushedStore();
            if (KeepBackup("reset")) GameRestart.Reset().Request();
            return;
        }
        Arm(Confirm.Reset);
        Util.SetText(resetLabel, RESET_CONFIRM_TEXT);
        SetStatus("This starts a new game; your progress is kept as a backup.");
    }

    /// <summary>
    /// Returns true only once the backup is written, and both callers request the restart only
    /// then, so a failure leaves the running game as it was. It disarms at the start, so another
    /// try after a failure takes two taps again.
    /// </summary>
    bool KeepBackup(string why)
    {
        Disarm();
        if (DataDir == null) { SetStatus("There is no data folder to keep a backup in; nothing changed."); return false; }
        var backup = SaveTransfer.KeepBackup(FlushedStore(), DataDir, why, out var error);
        if (backup != null) return true;
        SetStatus($"No backup could be written ({error}); nothing changed.");
        return false;
    }

    void Arm(Confirm what)
    {
        // Clears the other action first, so its button does not go on asking for a second tap.
        Disarm();
        armed = what;
        armedUntil = Runtime.Current.Clock.UnscaledTime + CONFIRM_SECONDS;
    }

    /// <summary>
    /// May be called with nothing armed. It leaves the status text alone, so that a caller can
    /// still report a result; Update clears the text itself.
    /// </summary>
    void Disarm()
    {
        armed = Confirm.None;
        pendingImport = null;
        Util.SetText(resetLabel, RESET_TEXT);
        Util.SetText(importLabel, IMPORT_TEXT);
    }

    void SetStatus(string text) => Util.SetText(status, text);
}
