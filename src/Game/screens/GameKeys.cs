using Salvage.Engine.Core;
using Salvage.Engine.Input;
using Salvage.Game.Economy;
using Salvage.Game.UI;

namespace Salvage.Game.Screens;

/// <summary>
/// The game's keyboard, in one place: every key, its name, what it does, and in the help's order. A new key is
/// a new binding here and an entry in <see cref="All"/>; the help lists it and <see cref="KeyboardControls"/>
/// runs it. A key that stands for a button presses that button the way the mouse would
/// (<see cref="ButtonPress"/>), so whatever would stop the click (the tutorial, a window over the button, an
/// ad playing) stops the key, and the button answers the key as it answers a click.
/// </summary>
public static class GameKeys
{
    public static readonly KeyBinding BuyTruck = new(Key.B, "B", "Buy a truck", () => PressUpgrade(UpgradeType.AddCar));
    public static readonly KeyBinding Merge = new(Key.M, "M", "Merge trucks", () => PressUpgrade(UpgradeType.Merge));
    public static readonly KeyBinding Income = new(Key.I, "I", "Raise the income", () => PressUpgrade(UpgradeType.AddIncome));
    public static readonly KeyBinding Antiques = new(Key.A, "A", "Open the antiques",
        () => ButtonPress.TryPress(MainWindow.Instance?.rightView?.btnAntique?.Node));
    public static readonly KeyBinding Tap = new(Key.Space, "Space", "Tap: haul faster", TapPlayArea);
    public static readonly KeyBinding Statistics = new(Key.S, "S", "Statistics", ToggleStatistics);
    public static readonly KeyBinding Help = new(Key.H, "H / ?", "Show these keys", ToggleHelp) { Typed = '?' };
    public static readonly KeyBinding Back = new(Key.Escape, "Esc", "Close a window / Settings", CloseTopOrOpenSettings);
    public static readonly KeyBinding Fullscreen = new(Key.F11, "F11", "Full screen", null);
    public static readonly KeyBinding Screenshot = new(Key.F12, "F12", "Save a screenshot", null);

    public static readonly IReadOnlyList<KeyBinding> All = new[]
    {
        BuyTruck, Merge, Income, Antiques, Tap, Statistics, Help, Back, Fullscreen, Screenshot,
    };

    /// <summary>The binding of an upgrade's button (its hint shows the key's name), or null.</summary>
    public static KeyBinding? OfUpgrade(UpgradeType type) => type switch
    {
        UpgradeType.AddCar => BuyTruck,
        UpgradeType.Merge => Merge,
        UpgradeType.AddIncome => Income,
        _ => null,
    };

    static void PressUpgrade(UpgradeType type) =>
        ButtonPress.TryPress(MainWindow.Instance?.bottomView?.GetUpgradeItemView(type)?.btnClick?.Node);

    /// <summary>A tap on the play area: under the mouse when the mouse is over it, else at its middle.</summary>
    static void TapPlayArea()
    {
        var area = MainWindow.Instance?.imgCtrl?.Node;
        var pointer = Runtime.Current.Pointer;
        ButtonPress.TryPress(area, pointer.Position);
    }

    static void ToggleHelp()
    {
        var help = KeyHelpWindow.Instance;
        if (help == null) return;
        if (help.hasOpen) ButtonPress.TryPress(WindowStack.CloseControlOf(help));
        else WindowMgr.Instance.OpenWindow<KeyHelpWindow>();
    }

    /// <summary>
    /// Closes the statistics when they are open; opens them over the main screen or over the settings (which
    /// list them too), never over another dialog.
    /// </summary>
    static void ToggleStatistics()
    {
        var stats = StatisticsWindow.Instance;
        if (stats != null && stats.hasOpen)
        {
            ButtonPress.TryPress(WindowStack.CloseControlOf(stats));
            return;
        }
        var top = WindowStack.TopmostDialog();
        if (top == null || top is SettingWindow) StatisticsWindow.Open();
    }

    /// <summary>Dismisses the dialog on top as its close button would; with none open, opens the settings.</summary>
    static void CloseTopOrOpenSettings()
    {
        var top = WindowStack.TopmostDialog();
        if (top == null) WindowMgr.Instance.OpenWindow<SettingWindow>();
        else ButtonPress.TryPress(WindowStack.CloseControlOf(top));
    }
}
