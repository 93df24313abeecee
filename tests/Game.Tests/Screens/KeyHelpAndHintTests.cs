/*
 * Boots a game past the tutorial and checks the key help window and the key letters on the main
 * screen's buttons, by their state and by their geometry. The geometry tests first open or slide
 * in what they measure, then take the window through Shapes, with a frame run after each resize so
 * that the rectangles read belong to the new size. Those rectangles are screen boxes with y
 * growing upward. The windows are reached through static instances, so a game has to be booted
 * before they are read.
 */
using Salvage.Engine.Core;
using Salvage.Engine.Input;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Typesetting;
using Salvage.Game.Screens;
using Salvage.Game.UI;
using static Salvage.Game.Tests.Screens.KeyPlay;

namespace Salvage.Game.Tests.Screens;

/// <summary>The help that lists the keys, and the key letters on the buttons, at the window's shapes.</summary>
public sealed class KeyHelpAndHintTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this initializer boots a separate
    /// game each time and Dispose ends it.
    /// </summary>
    readonly GameFixture game = MainScreen();

    public void Dispose() => game.Dispose();

    static readonly (int Width, int Height)[] Shapes = { (540, 960), (1280, 720), (1920, 1080), (443, 960), (1000, 1000), (2560, 1080) };

    static Rect ScreenRectOf(Node node) => TransformHelper.UiScreenBox(node.GetComponent<RectTransform>()!);

    /// <summary>
    /// Half a pixel of slack on each edge absorbs rounding in the layout: in a screen 540 wide, a
    /// right edge at 540.4 still counts as inside and one at 540.6 does not.
    /// </summary>
    static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    void Resize(int width, int height)
    {
        game.Runtime.Screen.Resize(width, height);
        game.RunFrames(1);
    }

    static KeyHelpWindow Help => KeyHelpWindow.Instance;

    /// <summary>
    /// Reads the rows in child order, so comparing the result with the key map checks the order of
    /// the list as well as its content.
    /// </summary>
    static (string Key, string Description)[] ListedRows()
    {
        var rows = Help.Node.Find(KeyHelpWindow.RowsPath)!;
        return Enumerable.Range(0, rows.ChildCount).Select(i => rows.GetChild(i))
            .Select(r => (r.Find("Key/txtKey")!.GetComponent<Text>()!.Content, r.Find("txtDesc")!.GetComponent<Text>()!.Content))
            .ToArray();
    }

    [Fact]
    public void H_opens_the_list_of_every_key_in_the_key_map_and_H_again_closes_it()
    {
        game.PressKey(Key.H);
        game.RunSeconds(0.5);
        Assert.True(Help.hasOpen);
        Assert.Equal(GameKeys.All.Select(b => (b.Name, b.Description)), ListedRows());
        // The comparison above takes its expectation from GameKeys.All, so a binding dropped from
        // there together with its row would pass it. These literal names catch that.
        foreach (var key in new[] { "B", "M", "I", "A", "Space", "S", "Esc", "F11", "F12" })
            Assert.Contains(ListedRows(), r => r.Key == key);

        game.PressKey(Key.H);
        game.RunSeconds(0.5);
        Assert.False(Help.hasOpen);
        Assert.False(Help.Node.ActiveSelf);
    }

    [Fact]
    public void A_typed_question_mark_opens_the_help_and_its_close_button_closes_it()
    {
        game.TypeKey('?');
        game.RunSeconds(0.5);
        Assert.True(Help.hasOpen);
        game.Click("Win_KeyHelpWindow/" + KeyHelpWindow.ClosePath);
        game.RunSeconds(0.5);
        Assert.False(Help.hasOpen);
    }

    [Fact]
    public void No_two_bindings_share_a_key_or_a_name()
    {
        // Distinct folds equal keys into one, so nine bindings with two of them on the same key
        // would count 8 against 9 and fail.
        Assert.Equal(GameKeys.All.Count, GameKeys.All.Select(b => b.Key).Distinct().Count());
        Assert.Equal(GameKeys.All.Count, GameKeys.All.Select(b => b.Name).Distinct().Count());
    }

    [Fact]
    public void At_every_shape_the_help_panel_fits_the_screen_and_its_rows_fit_the_panel_one_under_another()
    {
        game.PressKey(Key.H);
        game.RunSeconds(0.5);
        foreach (var (width, height) in Shapes)
        {
            Resize(width, height);
            string at = $" at {width}x{height}";
            var screen = new Rect(0, 0, width, height);
            var panel = ScreenRectOf(Help.Node.Find("Root/BG")!);
            Assert.True(Inside(panel, screen), "the help leaves the screen" + at + ": " + panel);
            // Fitting the screen is not enough: at 540 wide the panel may take up to 486 pixels,
            // so a margin has to remain.
            Assert.True(panel.Width <= width * 0.9f, "the help fills the whole width" + at);
            var rows = Help.Node.Find(KeyHelpWindow.RowsPath)!;
            Rect? above = null;
            for (int i = 0; i < rows.ChildCount; i++)
            {
                var row = rows.GetChild(i);
                var rowRect = ScreenRectOf(row);
                Assert.True(Inside(rowRect, panel), row.Name + " leaves the panel" + at);
                Assert.True(Inside(ScreenRectOf(row.Find("Key")!), rowRect), row.Name + "'s key leaves its row" + at);
                Assert.True(Inside(ScreenRectOf(row.Find("txtDesc")!), rowRect), row.Name + "'s text leaves its row" + at);
                Assert.False(ScreenRectOf(row.Find("Key")!).Overlaps(ScreenRectOf(row.Find("txtDesc")!)), row.Name + "'s key runs into its text" + at);
                // With y growing upward, the top edge of a lower row must be at or under the
                // bottom edge of the row before it. The first row has nothing above it, which is
                // why the variable starts as null.
                if (above is { } a) Assert.True(rowRect.YMax <= a.Y + 0.5f, row.Name + " overlaps the row above" + at);
                above = rowRect;
            }
        }
    }

    static readonly (string Button, string Key)[] HintedButtons =
    {
        (Bar + "AddCar", "B"), (Bar + "Merge", "M"), (Bar + "AddIncome", "I"), (AntiqueButton, "A"),
    };

    static readonly string[] Controls =
    {
        "Win_MainWindow/Root/CoinBG", Bar + "AddCar", Bar + "Merge", Bar + "AddIncome",
        "Win_MainWindow/Root/R_AdGroup/BtnAd (1)", AntiqueButton,
    };

    static Node HintOf(string button) => GameFixture.FindUi(button + "/" + KeyHints.HintName)!;

    [Fact]
    public void Past_the_tutorial_every_key_button_shows_its_key_and_no_other_control_does()
    {
        foreach (var (button, key) in HintedButtons)
        {
            var hint = HintOf(button);
            Assert.True(hint.ActiveInHierarchy, button + " shows no key");
            Assert.Equal(key, hint.GetComponentInChildren<Text>()!.Content);
            // The hint lies partly over its button, so its image must not be a raycast target, or
            // it could take presses meant for the button.
            Assert.False(hint.GetComponent<Image>()!.RaycastTarget);
        }
        // The loop proves that the listed buttons have hints; the equal count proves that the
        // component made none beyond those.
        Assert.Equal(HintedButtons.Length, MainWindow.Instance.GetComponent<KeyHints>()!.Hints.Count);
    }

    [Fact]
    public void At_every_shape_a_key_hint_hangs_centred_under_its_button_on_screen_and_clear_of_the_other_controls()
    {
        // With an empty collection the antique button rests at its hidden position, so an antique
        // is added and the button slid in before its hint is measured.
        WithAntique(game);
        var right = MainWindow.Instance.rightView!;
        right.ShowButton(right.btnADCar!.Node, true, false);
        foreach (var (width, height) in Shapes)
        {
            Resize(width, height);
            string at = $" at {width}x{height}";
            var hints = HintedButtons.Select(h => ScreenRectOf(HintOf(h.Button))).ToArray();
            for (int i = 0; i < hints.Length; i++)
            {
                var (button, _) = HintedButtons[i];
                var hint = hints[i];
                var own = ScreenRectOf(GameFixture.FindUi(button)!);
                Assert.True(Inside(hint, new Rect(0, 0, width, height)), button + "'s key leaves the screen" + at + ": " + hint);
                Assert.InRange(hint.Center.X - own.Center.X, -1f, 1f);
                // The hint has to straddle the button's lower edge. For a button whose bottom is
                // at 100, a hint from 90 to 110 passes, while one from 70 to 95 hangs loose and
                // fails.
                Assert.True(hint.Y < own.Y && hint.YMax > own.Y, button + "'s key does not hang from its lower edge" + at);
                Assert.InRange(hint.Height / own.Height, 0.15f, 0.3f);
                // The hint's own button is left out because the check above requires the two to
                // overlap.
                foreach (var other in Controls.Where(c => c != button))
                    Assert.False(hint.Overlaps(ScreenRectOf(GameFixture.FindUi(other)!)), button + "'s key overlaps " + other + at);
                // Starting at i + 1 compares each pair once, six pairs for four hints.
                for (int j = i + 1; j < hints.Length; j++)
                    Assert.False(hint.Overlaps(hints[j]), button + "'s key overlaps " + HintedButtons[j].Button + "'s" + at);
            }
        }
    }
}
