using Salvage.Game.Tests.Support;

namespace Salvage.Game.Tests.Architecture;

/// <summary>
/// The game's folders are layers: a folder may use the folders below it, and the folders of its own layer only
/// where they are listed as one. Each namespace is a folder (Salvage.Game.World is src/Game/world).
/// </summary>
public class FolderDirectionTests
{
    /// <summary>Lowest first. "" is the top floor: GameBoot and Launch, which wire everything.</summary>
    static readonly string[][] Layers =
    {
        new[] { "Framework.Singletons" },
        new[] { "Framework.Assets" },
        new[] { "Framework.Bus" },
        new[] { "Framework.Timers" },
        new[] { "Framework.Tables" },
        new[] { "Framework.Numbers" },
        new[] { "Framework.Pools" },
        new[] { "Framework.Save" },
        new[] { "Framework.Settings" },
        new[] { "Framework.Boot" },
        new[] { "UI" },
        // the game's rules: trucks earn gold, gold buys trucks and upgrades them
        new[] { "World", "Economy" },
        // counts what the rules do, for the statistics screen
        new[] { "Stats" },
        new[] { "Screens" },
        new[] { "Templates.Kit" },
        new[] { "Templates.World" },
        new[] { "Templates.Windows" },
        new[] { "Templates" },
        new[] { "" },
    };

    /// <summary>
    /// Uses against the layers that the game's rules make on purpose, type by type, so that any other one fails.
    /// A manager of the rules opens its window, and the motions read the curves Launch holds for everyone.
    /// </summary>
    static readonly (string From, string To, string Why)[] KnownUpward =
    {
        ("CarMgr", "MergeAdWindow", "a low-level merge offers the ad merge"),
        ("AnimCallback", "MergeWindow", "the merge animation's last event closes its window"),
        ("HaulFraming", "MainWindow", "the haul circle keeps clear of the main screen's right column"),
        ("HaulFraming", "RightView", "the haul circle keeps clear of the main screen's right column"),
        ("LevelMgr", "GameStateMgr", "a level's end switches the game state"),
        ("FlyRewardProxy", "FlyRewardWindow", "a tapped flying reward opens its offer"),
        ("RateMgr", "RateWindow", "the rating prompt"),
        ("UpgradeInfo", "MergeWindow", "a merge bought shows the merge"),
        ("UpgradeInfo", "GuideMgr", "the tutorial decides which upgrades may be bought"),
        ("UpgradeInfo", "GuideType", "the tutorial decides which upgrades may be bought"),
        ("RopeProxy", "Launch", "the hook's curve"),
        ("CarView", "Launch", "the pull's curve"),
        ("PullUpItem", "Launch", "the chest's curve"),
        ("FlyAntiqueProxy", "Launch", "the window curve"),
        ("BaseWindow", "Launch", "the window curve"),
        ("FlyRewardWindow", "Launch", "the window curve"),
    };

    const string Root = "Salvage.Game";

    static HashSet<ReferenceMap.Use> Uses() =>
        ReferenceMap.Build(typeof(GameBoot).Assembly, Path.Combine(Repository.Root, "src", "Game"), Root);

    static string Folder(string ns) => ns == Root ? "" : ns[(Root.Length + 1)..];

    static int LayerOf(string folder)
    {
        for (int i = 0; i < Layers.Length; i++) if (Layers[i].Contains(folder)) return i;
        return -1;
    }

    static bool Allowed(string from, string to)
    {
        int a = LayerOf(from), b = LayerOf(to);
        return b < a || (a == b && a >= 0);
    }

    [Fact]
    public void Every_namespace_of_the_game_has_its_layer()
    {
        var unplaced = typeof(GameBoot).Assembly.GetTypes()
            .Select(t => t.Namespace).Where(n => n != null && (n == Root || n.StartsWith(Root + ".")))
            .Select(n => Folder(n!)).Distinct().Where(f => LayerOf(f) < 0).ToList();
        Assert.True(unplaced.Count == 0, "Give these folders a layer: " + string.Join(", ", unplaced));
    }

    [Fact]
    public void No_folder_uses_one_above_it()
    {
        var wrong = Uses()
            .Where(u => !Allowed(Folder(u.FromNamespace), Folder(u.ToNamespace)))
            .Where(u => !KnownUpward.Any(k => k.From == u.From && k.To == u.To))
            .Select(u => $"{Folder(u.FromNamespace)} -> {Folder(u.ToNamespace)}: {u.From} uses {u.To}")
            .OrderBy(s => s).ToList();
        Assert.True(wrong.Count == 0, "Uses against the layers:\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void Every_known_upward_use_is_still_made()
    {
        var uses = Uses();
        var gone = KnownUpward.Where(k => !uses.Any(u => u.From == k.From && u.To == k.To)).Select(k => $"{k.From} -> {k.To}").ToList();
        Assert.True(gone.Count == 0, "No longer used, take them off the list: " + string.Join(", ", gone));
    }
}
