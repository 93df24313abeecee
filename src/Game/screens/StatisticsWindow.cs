/*
 * Copies the counts of PlayStats into a column of text rows. InitCtrl finds one text per entry of
 * RowTitles, OnPreOpen fills them before the window shows, and Update calls Refresh again about
 * twice a second. Titles, row nodes and the texts built in Refresh are matched by index alone.
 */
using System.Globalization;
using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Typesetting;
using Salvage.Game.Framework.Numbers;
using Salvage.Game.Stats;
using Salvage.Game.UI;

namespace Salvage.Game.Screens;

/// <summary>What the player has done (<see cref="PlayStats"/>), one row per count, kept current while open.</summary>
public sealed class StatisticsWindow : BaseWindowWrapper<StatisticsWindow>
{
    /// <summary>The rows' titles, in order; each row "Root/BG/Rows/rowN" holds "txtValue".</summary>
    public static readonly string[] RowTitles =
    {
        "Time played", "Gold earned", "Gold per hour", "Chests opened", "Antiques caught", "Antiques sold",
        "Trucks bought", "Merges", "Best truck", "Boosts taken",
    };
    public const string ROWS = "Root/BG/Rows/row";
    const float REFRESH_SECONDS = 0.5f;

    readonly Text?[] values = new Text?[RowTitles.Length];
    Button? btnClose;
    float sinceRefresh;

    public static void Open() => WindowMgr.Instance.OpenWindow<StatisticsWindow>();

    /// <summary>The value shown in row <paramref name="index"/> (of <see cref="RowTitles"/>).</summary>
    public string ValueText(int index) => values[index]?.Content ?? "";

    public override void InitCtrl()
    {
        // The row nodes are numbered from 0, so the first value is at
        // "Root/BG/Rows/row0/txtValue". A missing one is logged and stays null.
        for (int i = 0; i < values.Length; i++)
        {
            values[i] = Util.GetChildControl<Text>(Node, ROWS + i + "/txtValue");
            if (values[i] == null) Log.Error($"StatisticsWindow: no text at {ROWS}{i}/txtValue");
        }
        btnClose = Util.GetChildControl<Button>(Node, "Root/BG/btnClose");
    }

    public override void OnPreOpen() => Refresh();

    public override void InitMsg() => btnClose?.OnClick.AddListener(CloseWindow);
    public override void ClearMsg() => btnClose?.OnClick.RemoveListener(CloseWindow);

    protected override void Update()
    {
        // Unscaled time keeps the rows current even when the game's time is slowed or stopped.
        sinceRefresh += Time.unscaledDeltaTime;
        if (sinceRefresh < REFRESH_SECONDS) return;
        Refresh();
    }

    public void Refresh()
    {
        sinceRefresh = 0;
        var s = PlayStats.Instance;
        // Must keep the order and the length of RowTitles: a swapped entry lands under the wrong
        // title, and a missing one makes the loop below run past the end. The best truck level
        // counts from 0, so 4 is shown as "Level 5".
        string[] texts =
        {
            Duration(s.TimePlayed), Gold(s.GoldEarned), Gold(s.GoldPerHour), Count(s.ChestsOpened), Count(s.AntiquesCaught),
            Count(s.AntiquesSold), Count(s.TrucksBought), Count(s.Merges), "Level " + Count(s.BestTruckLevel + 1), Count(s.BoostsTaken),
        };
        for (int i = 0; i < values.Length; i++) Util.SetText(values[i], texts[i]);
    }

    static string Count(int n) => n.ToString("N0", CultureInfo.InvariantCulture);

    static string Gold(double amount) => AcNumMgr.ACNum(amount, false, 3);

    /// <summary>"2 h 05 min", "4 min 30 s", "12 s".</summary>
    public static string Duration(double seconds)
    {
        // Negative input becomes 0 and fractions are cut off, so 59.9 gives "59 s" and not a
        // minute.
        var t = TimeSpan.FromSeconds(Math.Max(0, Math.Floor(seconds)));
        // Hours come from the total, since TimeSpan.Hours starts again after 23: 90000 s gives "25
        // h 00 min".
        if (t.TotalHours >= 1) return $"{(int)t.TotalHours} h {t.Minutes:00} min";
        if (t.TotalMinutes >= 1) return $"{t.Minutes} min {t.Seconds:00} s";
        return $"{t.Seconds} s";
    }
}
