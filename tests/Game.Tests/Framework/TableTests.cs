/*
 * Checks how tab-separated text becomes typed rows, and how the unit and language tables are used
 * afterwards. LoadTableByText turns text into string cells keyed by each line's first piece;
 * LoadByTable then fills row objects, keyed by the column the row class names. Boot must come
 * first, as it opens a fresh run with an empty log and empty tables. Many cases compare exact log
 * messages, since bad rows are reported there while loading goes on.
 */
using Salvage.Engine.Core;
using Salvage.Engine.Hosting;
using Salvage.Engine.Resources;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Numbers;
using Salvage.Game.Framework.Tables;
using Salvage.Game.Framework.Timers;

namespace Salvage.Game.Tests.Framework;

public class TableTests
{
    // A row class with every kind of typed cell; its table's asset name is "testrow".
    sealed class RefTestRow : RefBase
    {
        public string Name = "";
        public int Count;
        public float Speed;
        public bool Flag;
        public SystemLanguage Lang;

        /// <summary>
        /// Names the column whose cell becomes the dictionary key in LoadByTable; it need not be
        /// the first column of the text.
        /// </summary>
        public override string GetFirstKeyName() => "Name";

        public override void LoadByLine(Dictionary<string, string> _value, int _line)
        {
            // The base call comes before the typed readers, which take just a column name and
            // depend on the row it has been given.
            base.LoadByLine(_value, _line);
            Name = GetString("Name");
            Count = GetInt("Count");
            Speed = GetFloat("Speed");
            Flag = GetBool("Flag");
            // GetEnum throws on an unknown name, which makes the whole row fail; the other readers
            // fall back to a default value.
            Lang = (SystemLanguage)GetEnum("Lang", typeof(SystemLanguage));
        }
    }

    sealed class RefLangKeyed : RefBase
    {
        public string Part = "";
        /// <summary>
        /// The key column is an enumeration here, so the key is parsed apart from the fields, and
        /// this class does not read it itself.
        /// </summary>
        public override string GetFirstKeyName() => "Lang";
        public override void LoadByLine(Dictionary<string, string> _value, int _line)
        {
            base.LoadByLine(_value, _line);
            Part = GetString("Part");
        }
    }

    /// <summary>
    /// Tests that need no frames ignore the returned host; they call this for the fresh run.
    /// </summary>
    static HeadlessHost Boot()
    {
        var rt = Runtime.Start(new RuntimeOptions { LogToConsole = false, Seed = 1 });
        return new HeadlessHost(rt);
    }

    /// <summary>
    /// Keeps error entries in the order logged. Comparing the whole array therefore also shows that
    /// nothing else was reported as an error.
    /// </summary>
    static string[] Errors() => Log.Recent.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();

    [Fact]
    public void The_example_table_gives_three_rows_in_order_and_drops_the_empty_line_before_numbering()
    {
        Boot();
        var table = D2TableMgr.LoadTableByText("units", "title\nUnitsID\tPart\n0\tx\n1\ty\n\n2\tz\n", 2, 3);

        Assert.Equal(new[] { "0", "1", "2" }, table.Keys);
        Assert.Equal(new[] { "x", "y", "z" }, table.Values.Select(r => r["Part"]));
        Assert.Equal(new[] { "UnitsID", "Part" }, table["2"].Keys);
        Assert.Empty(Errors());

        // the same text with the last row repeating a key shows that row's number: 5, not 6
        var dup = D2TableMgr.LoadTableByText("units", "title\nUnitsID\tPart\n0\tx\n1\ty\n\n1\tz\n", 2, 3);
        // In this first stage a repeated key keeps the earlier row and logs the later one; the
        // typed load does the reverse and lets the later row win.
        Assert.Equal("y", dup["1"]["Part"]);
        Assert.Equal(2, dup.Count);
        var error = Assert.Single(Errors());
        Assert.EndsWith("units键:1 , 行:5", error);
        Assert.True(error.Length > "units键:1 , 行:5".Length, "the failure's own message comes first");
    }

    [Theory]
    [InlineData("title\nUnitsID\tPart\n0\tx\n1\ty")]             // no final line feed
    [InlineData("title\nUnitsID\tPart\n0\tx\n1\ty\n\n\n")]       // trailing empty lines
    [InlineData("title\r\nUnitsID\tPart\r\n0\tx\r\n1\ty\r\n")]   // carriage returns stay on the line and are trimmed off cells
    [InlineData("title\nUnitsID\tPart\n\n0\tx\n\n1\ty\n")]       // empty lines between
    public void Line_endings_and_empty_lines_do_not_change_the_rows(string text)
    {
        // Empty lines vanish wherever they stand, and the last row needs no line feed after it.
        Boot();
        var table = D2TableMgr.LoadTableByText("t", text, 2, 3);
        Assert.Equal(new[] { "0", "1" }, table.Keys);
        Assert.Equal(new[] { "x", "y" }, table.Values.Select(r => r["Part"]));
        Assert.Empty(Errors());
    }

    [Fact]
    public void A_line_of_blanks_is_skipped_but_keeps_its_number()
    {
        Boot();
        var table = D2TableMgr.LoadTableByText("t", "title\nUnitsID\tPart\n  \t \n0\tx\n0\ty\n", 2, 3);
        Assert.Equal("x", Assert.Single(table.Values)["Part"]);
        Assert.EndsWith("t键:0 , 行:5", Assert.Single(Errors()));
    }

    [Fact]
    public void A_row_without_a_tab_under_two_fields_is_reported_as_empty_and_skipped()
    {
        Boot();
        var table = D2TableMgr.LoadTableByText("t", "title\nUnitsID\tPart\nlonely\n1\ty\n", 2, 3);
        Assert.Equal(new[] { "1" }, table.Keys);
        Assert.Equal(new[] { "这是一个空行,表:t , 行:3" }, Errors());
    }

    [Fact]
    public void Without_a_field_line_parsing_stops_at_the_first_row()
    {
        Boot();
        var table = D2TableMgr.LoadTableByText("t", "title\n   \n0\tx\n1\ty\n", 2, 3);
        Assert.Empty(table);
        Assert.Equal(new[] { "ParseTable fieldCnt null(fieldLine: 2), name: t" }, Errors());
    }

    [Fact]
    public void Cells_are_trimmed_missing_ones_are_empty_extra_ones_ignored_and_a_repeated_field_takes_the_later_cell()
    {
        Boot();
        // On the k2 line the pieces after the key are 1 to 5. Column A first takes 1 and is then
        // overwritten by 3, B takes 2, and 4 and 5 have no column.
        var table = D2TableMgr.LoadTableByText("t", "title\n Id \tA\tB\tA\n k1 \t a \n k2\t1\t2\t3\t4\t5\n", 2, 3);

        var first = table[" k1 "];                   // the row key is the first piece untrimmed
        Assert.Equal("k1", first["Id"]);
        Assert.Equal("", first["A"]);                 // the later "A" column is missing on this line
        Assert.Equal("", first["B"]);
        // Four columns give three cells because the two named "A" share one entry.
        Assert.Equal(3, first.Count);

        var second = table[" k2"];
        Assert.Equal("3", second["A"]);
        Assert.Equal("2", second["B"]);
    }

    [Fact]
    public void An_absent_asset_parses_as_an_empty_table()
    {
        Boot();
        // A null asset gives an empty table, so a caller can go on after a failed load without a
        // check of its own.
        Assert.Empty(D2TableMgr.LoadTable(null, 2, 3));
        var asset = new TextAsset("units", "t\nUnitsID\tPart\n0\tK\n");
        Assert.Equal("K", D2TableMgr.LoadTable(asset, 2, 3)["0"]["Part"]);
    }

    [Fact]
    public void Typed_load_keys_by_the_key_column_and_the_later_row_replaces_the_earlier()
    {
        Boot();
        // both rows are parsed (their first cells differ) but share UnitsID 1
        var info = D2TableMgr.LoadTableByText("units", "t\nName\tUnitsID\tPart\na\t1\tK\nb\t1\tM\nc\tnot-a-number\n", 2, 3);
        var units = new Dictionary<int, RefUnits>();

        Assert.True(D2TableMgr.LoadByTable(units, info));

        // Three rows give two keys: a and b share 1, and "not-a-number" is read as 0. An integer
        // key that cannot be parsed therefore does not drop its row.
        Assert.Equal(new[] { 0, 1 }, units.Keys.Order());
        Assert.Equal("M", units[1].Part);
        // The surviving row carries its own line number, 4, not that of the row it replaced.
        Assert.Equal(4, units[1].line);
        Assert.Equal("", units[0].Part);             // a row with fewer cells: "" and GetInt 0
        Assert.Equal(0, units[0].UnitsID);
        Assert.Equal("LoadTable:<units> end !!! cnt:2", Log.Recent.Last().Message);
        // The row being read is held in a static field during the load and has to be released
        // afterwards.
        Assert.Null(RefBase.lineValue);
    }

    [Fact]
    public void Typed_readers_parse_their_cells_and_report_absent_columns_and_bad_bools()
    {
        Boot();
        var info = D2TableMgr.LoadTableByText("testrow",
            "t\nName\tCount\tSpeed\tFlag\tLang\n" +
            "a\t12\t2.5\t TRUE \tchinesesimplified\n" +
            "b\tx\t\tyes\t\n",
            2, 3);
        var rows = new Dictionary<string, RefTestRow>();
        D2TableMgr.LoadByTable(rows, info);

        var a = rows["a"];
        // " TRUE " and "chinesesimplified" show that blanks and letter case do not matter for
        // bools and enumerations.
        Assert.Equal((12, 2.5f, true, SystemLanguage.ChineseSimplified), (a.Count, a.Speed, a.Flag, a.Lang));
        var b = rows["b"];
        // A bad integer, an empty number and an empty enumeration cell fall back silently; of row
        // b's cells just the bad bool "yes" is logged.
        Assert.Equal((0, 0f, false, SystemLanguage.Afrikaans), (b.Count, b.Speed, b.Flag, b.Lang));
        Assert.Equal(new[] { "表\"RefTestRow\"：第4行第Flag列数据填写错误: yes" }, Errors());

        // a column the table does not have
        var units = new Dictionary<int, RefUnits>();
        // The table has a single field, so "7" is a valid row. Reading its absent Part column logs
        // an error and gives an empty string, and the row is kept.
        D2TableMgr.LoadByTable(units, D2TableMgr.LoadTableByText("units", "t\nUnitsID\n7\n", 2, 3));
        Assert.Equal("", units[7].Part);
        Assert.Contains("表\"RefUnits\"：第3行第Part列数据填写错误: ", Errors());
    }

    [Fact]
    public void A_row_that_fails_is_reported_with_its_number_and_the_other_rows_still_load()
    {
        Boot();
        var info = D2TableMgr.LoadTableByText("testrow",
            "t\nName\tCount\tSpeed\tFlag\tLang\na\t1\t1\tfalse\tEnglish\nb\t2\t1\tfalse\tKlingon\nc\t3\t1\tfalse\tenglish\n", 2, 3);
        var rows = new Dictionary<string, RefTestRow>();
        D2TableMgr.LoadByTable(rows, info);

        Assert.Equal(new[] { "a", "c" }, rows.Keys);
        Assert.Contains("testrow表第4行解析错误 字段填写错误或是枚举不存在或是存在空行", Errors());
        // The static row is released even when a row failed during the load.
        Assert.Null(RefBase.lineValue);

        // without the enumeration column at all, every row fails after the absent column is reported
        var none = new Dictionary<string, RefTestRow>();
        // An absent enumeration column differs from an empty cell: the empty cell gave a default
        // above, whereas here the row is lost.
        D2TableMgr.LoadByTable(none, D2TableMgr.LoadTableByText("testrow", "t\nName\nz\n", 2, 3));
        Assert.Empty(none);
        Assert.Contains("表\"RefTestRow\"：第3行第Lang列数据填写错误: ", Errors());
        Assert.Contains("testrow表第3行解析错误 字段填写错误或是枚举不存在或是存在空行", Errors());
    }

    [Fact]
    public void An_enumeration_key_is_parsed_ignoring_case_and_a_bad_one_drops_its_row()
    {
        Boot();
        var info = D2TableMgr.LoadTableByText("langkeyed", "t\nLang\tPart\nenglish\tA\nnope\tB\nCHINESE\tC\n", 2, 3);
        var rows = new Dictionary<SystemLanguage, RefLangKeyed>();
        D2TableMgr.LoadByTable(rows, info);
        // Unlike an integer key, which falls back to 0, the unknown name "nope" fails its row, so
        // two of the three rows remain.
        Assert.Equal("A", rows[SystemLanguage.English].Part);
        Assert.Equal("C", rows[SystemLanguage.Chinese].Part);
        Assert.Equal(2, rows.Count);
        Assert.Contains("langkeyed表第4行解析错误 字段填写错误或是枚举不存在或是存在空行", Errors());
    }

    [Fact]
    public void GetRef_of_an_unknown_unit_logs_and_gives_nothing()
    {
        Boot();
        // Nothing has been loaded in this run, so key 7 is unknown. The caller gets null and has
        // to handle it.
        Assert.Null(RefUnits.GetRef(7));
        Assert.Equal(new[] { "error RefUnits key:7" }, Errors());
    }

    [Fact]
    public void Start_up_loads_the_shipped_unit_table_and_finishes_a_frame_later()
    {
        var host = Boot();
        // The routine runs at once up to its first wait. The table is loaded by the time this call
        // returns, but the routine finishes during the next frame.
        var handle = CoDelegator.StartRoutine(RefDataMgr.Instance.Init());

        var messages = Log.Recent.Select(e => e.Message).ToList();
        Assert.Equal("RefDataMgr Init Start!!!", messages[0]);
        Assert.Contains("LoadTable:<units> end !!! cnt:103", messages);
        Assert.Equal(103, RefUnits.cacheMap.Count);
        Assert.DoesNotContain("RefDataMgr Init End!!!", messages);
        Assert.False(handle.IsDone);

        host.Frame();
        Assert.True(handle.IsDone);
        Assert.Equal("RefDataMgr Init End!!!", Log.Recent.Last().Message);
        Assert.Empty(Errors());

        Assert.Equal("K", RefUnits.cacheMap[0].Part);
        // The keys must run from 0 to 102 without a gap and the names must all differ, or two
        // magnitudes would be written alike.
        Assert.Equal(Enumerable.Range(0, 103), RefUnits.cacheMap.Keys.Order());
        Assert.Equal(103, RefUnits.cacheMap.Values.Select(r => r.Part).Distinct().Count());
        // Number formatting relies on the table just loaded: 1e8 is 100 times a million and gets
        // "M". The two lines below try the top of the double range, where a unit must still be
        // found.
        Assert.Equal("100M", AcNumMgr.ACNum(1e8, false, 3));
        Assert.Matches("^100[a-z]+$", AcNumMgr.ACNum(1e308, false, 3));
        Assert.Matches("^179\\.8[a-z]+$", AcNumMgr.ACNum(double.MaxValue, false, 3));
        Assert.Equal(0, RefDataMgr.pendings);
    }

    [Fact]
    public void A_missing_unit_table_leaves_the_table_empty_and_start_up_goes_on()
    {
        var host = Boot();
        // Points text loading at a folder with a fresh random name, so the file cannot be found.
        // It has to be set after Boot, on the new run, and before Init reads the table.
        Runtime.Current.Resources.TextRoot = Path.Combine(Path.GetTempPath(), "salvage-no-tables-" + Guid.NewGuid());
        var handle = CoDelegator.StartRoutine(RefDataMgr.Instance.Init());
        host.Frame();

        Assert.True(handle.IsDone);
        Assert.Empty(RefUnits.cacheMap);
        var messages = Log.Recent.Select(e => e.Message).ToList();
        // The failed load is reported once; the empty result then passes through the typed load,
        // which counts 0 rows, and start-up still ends.
        Assert.Equal(new[] { "Failed Load_RefData from refdata/units" }, Errors());
        Assert.Contains("LoadTable:<units> end !!! cnt:0", messages);
        Assert.Equal("RefDataMgr Init End!!!", messages.Last());
    }

    [Fact]
    public void A_restart_forgets_loaded_tables_and_the_language()
    {
        Boot();
        D2TableMgr.LoadByTable(RefUnits.cacheMap, D2TableMgr.LoadTableByText("units", "t\nUnitsID\tPart\n0\tK\n", 2, 3));
        // Chinese differs from the language a new run begins with, so the English seen after the
        // second Boot shows a reset.
        RefLanguage.CurLang = SystemLanguage.Chinese;
        Assert.Single(RefUnits.cacheMap);

        Boot();
        Assert.Empty(RefUnits.cacheMap);
        Assert.Equal(SystemLanguage.English, RefLanguage.CurLang);
    }

    [Fact]
    public void Without_a_language_table_a_lookup_returns_its_key_and_says_so()
    {
        Boot();
        Assert.Equal("Tap to start", RefLanguage.GetValue("Tap to start"));
        Assert.Equal("", RefLanguage.GetValue(""));
        Assert.Equal("", RefLanguage.GetValue(null));
        // The whole log holds one entry: empty and null keys return an empty string without a
        // message. The entry is at Info level despite its wording, so Errors() would not show it.
        Assert.Equal(new[] { "error RefLanguage key:Tap to start" }, Log.Recent.Select(e => e.Message));
        Assert.Equal(LogLevel.Info, Log.Recent[0].Level);
        Assert.Equal(SystemLanguage.English, RefLanguage.CurLang);
    }

    [Theory]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("en-GB", SystemLanguage.English)]
    [InlineData("fr-FR", SystemLanguage.French)]
    [InlineData("de", SystemLanguage.German)]
    [InlineData("nb-NO", SystemLanguage.Norwegian)]
    [InlineData("", SystemLanguage.English)]
    public void The_device_language_follows_the_system_culture(string culture, SystemLanguage expected)
    {
        // The empty name is the invariant culture, which maps to English. The Chinese cases show
        // script and region deciding between simplified and traditional.
        Assert.Equal(expected, DeviceLanguage.FromCulture(System.Globalization.CultureInfo.GetCultureInfo(culture)));
    }

    [Fact]
    public void Setting_the_language_logs_it_and_sends_LangChange_once_per_set()
    {
        Boot();
        var received = new List<object[]>();
        Send.RegisterMsg(SendType.LangChange, objs => received.Add(objs));

        RefLanguage.CurLang = SystemLanguage.Chinese;
        Assert.Equal(SystemLanguage.Chinese, RefLanguage.CurLang);
        Assert.Equal("Set Language :Chinese", Log.Recent.Last().Message);
        // Exactly one message arrived, and its argument array is empty: a subscriber has to read
        // the new language from CurLang.
        Assert.Empty(Assert.Single(received));

        // each row of a language table sets the device language again
        DeviceLanguage.Current = SystemLanguage.French;
        // Two rows bring two more messages, three with the one above. Since loading copies the
        // device language, the earlier choice of Chinese is replaced by French.
        D2TableMgr.LoadByTable(RefLanguage.cacheMap, D2TableMgr.LoadTableByText("language", "t\nKey\tCN\na\tA\nb\tB\n", 2, 3));
        Assert.Equal(3, received.Count);
        Assert.Equal(SystemLanguage.French, RefLanguage.CurLang);
    }

    [Fact]
    public void A_loaded_language_table_gives_the_Chinese_text_only_for_Chinese()
    {
        Boot();
        // Has to be set before the load, because the rows copy it into CurLang.
        DeviceLanguage.Current = SystemLanguage.ChineseSimplified;
        D2TableMgr.LoadByTable(RefLanguage.cacheMap, D2TableMgr.LoadTableByText("language",
            "t\nKey\tCN\nGold: {0}\t金币\\n{0}\nNo CN\t\n", 2, 3));

        Assert.Contains("Set Language :ChineseSimplified", Log.Recent.Select(e => e.Message));
        // The cell holds a backslash and an n, as a real line feed would split the row. The lookup
        // turns them into a line feed, and the parameter then fills {0}.
        Assert.Equal("金币\n12", RefLanguage.GetValueParam("Gold: {0}", new object[] { 12 }));
        Assert.Equal("No CN", RefLanguage.GetValue("No CN"));   // empty text: the key, without a message

        RefLanguage.CurLang = SystemLanguage.Chinese;
        // GetValue leaves {0} in place; filling it is the work of GetValueParam.
        Assert.Equal("金币\n{0}", RefLanguage.GetValue("Gold: {0}"));
        RefLanguage.CurLang = SystemLanguage.English;
        // Outside Chinese the key itself is the text, and its placeholder is filled in the same
        // way.
        Assert.Equal("Gold: 7", RefLanguage.GetValueParam("Gold: {0}", new object[] { 7 }));
        Assert.DoesNotContain(Log.Recent, e => e.Message.StartsWith("error RefLanguage key:"));
    }
}
