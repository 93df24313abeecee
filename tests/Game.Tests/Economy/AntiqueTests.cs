/*
 * Follows antiques from the timed grant, through hooking, lifting and saving, to their sale and
 * the icon that flies to the collection. Most classes use a fresh runtime and call AntiqueMgr
 * directly; the last one plays the whole game loop. Kinds run from 0 to 6 and are stored as a
 * plain list of numbers under one key for the world. Loading has to come before saving, because a
 * save made before LoadItemData leaves the stored list alone. Messages sent through Send tie the
 * manager to the screens and to the save.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Pools;
using Salvage.Game.Framework.Save;
using Salvage.Game.World;

namespace Salvage.Game.Tests.Economy;

/// <summary>Ticks the antique timer each frame as the bootstrap does.</summary>
sealed class AntiqueTicker : Behaviour
{
    protected override void Update() => AntiqueMgr.Instance.m_Update();
}

public sealed class AntiqueTests : Framework.FreshRuntime
{
    /// <summary>
    /// The tests read and write this key directly, to plant stored lists and to see exactly what a
    /// save wrote.
    /// </summary>
    const string StoreKey = "FishingItem_World0__Fish_Key";
    readonly List<(SendType Type, object[] Args)> messages = new();
    /// <summary>
    /// Counts how often each template was really built, which tells a scene object reused from the
    /// pool from a new one.
    /// </summary>
    readonly Dictionary<string, int> builds = new();

    public AntiqueTests() => Boot();

    /// <summary>
    /// Repeated after each restart, because the new runtime needs the templates, the pool, the
    /// world data and the ticker again.
    /// </summary>
    void Boot()
    {
        for (int n = 1; n <= AntiqueMgr.ANTIQUE_TYPE; n++)
        {
            // Template names count from 1 while kinds count from 0, so kind 6 uses Antique7.
            string name = "Antique" + n;
            Rt.Resources.RegisterTemplate("Prefab/Antique/" + name, () =>
            {
                builds[name] = builds.GetValueOrDefault(name) + 1;
                return new Node(name);
            });
        }
        ObjectPool.Instance.Init();
        WorldMgr.Instance.LoadWorldData();
        AntiqueMgr.Instance.Init();
        new Node("Ticker").AddComponent<AntiqueTicker>();
    }

    void RestartGame()
    {
        Restart();
        Boot();
    }

    void Listen(params SendType[] types)
    {
        // The type is captured with the handler, so messages of different types end up in one list
        // in the order they were sent.
        foreach (var t in types) Send.RegisterMsg(t, args => messages.Add((t, args)));
    }

    static AntiqueMgr Mgr => AntiqueMgr.Instance;

    static void Fill(int count)
    {
        // Kinds cycle through 0 to 6: ten antiques give 0, 1, 2, 3, 4, 5, 6, 0, 1, 2.
        for (int i = 0; i < count; i++) Mgr.AddAntique(i % AntiqueMgr.ANTIQUE_TYPE);
    }

    [Fact]
    public void The_first_grant_comes_after_60_seconds_and_waits_for_a_hook()
    {
        Host.RunSeconds(59.9);
        Assert.False(Mgr.CanGetAntique);

        // 59.9 + 0.15 s is just past the 60 s mark. The grant resets the timer and draws the next
        // wait in the same step.
        Host.RunSeconds(0.15);
        Assert.True(Mgr.CanGetAntique);
        Assert.Equal(0, Mgr.getAntiqueTimer);
        Assert.InRange(Mgr.getAntiqueTime, 60, 120);

        Host.RunSeconds(200);   // an untaken grant pauses the timer
        Assert.True(Mgr.CanGetAntique);
        Assert.Equal(0, Mgr.getAntiqueTimer);
    }

    [Fact]
    public void Once_taken_the_next_grant_comes_after_the_newly_drawn_wait()
    {
        Host.RunSeconds(60.1);
        // Read before the grant is taken, since the next wait was already drawn when the grant
        // came.
        float wait = Mgr.getAntiqueTime;
        Mgr.SetCanGetAntique(false);

        Host.RunSeconds(wait - 0.1);
        Assert.False(Mgr.CanGetAntique);
        Host.RunSeconds(0.15);
        Assert.True(Mgr.CanGetAntique);
    }

    [Fact]
    public void A_full_collection_pauses_the_timer_and_a_sale_resumes_it_where_it_stopped()
    {
        Host.RunSeconds(30);
        Fill(AntiqueMgr.ANTIQUE_MAX);
        // About 30 s have run by now. The value is kept so that the time still to go can be worked
        // out as 60 - paused after the sale.
        float paused = Mgr.getAntiqueTimer;

        Host.RunSeconds(300);
        Assert.False(Mgr.CanGetAntique);
        Assert.Equal(paused, Mgr.getAntiqueTimer);
        Assert.False(Mgr.CanGetUpAntique());

        // One sale brings the count from 10 to 9, which is enough for the timer to run again from
        // where it stood.
        Mgr.RemoveAntique(Mgr.antiqueList[0]);
        Assert.True(Mgr.CanGetUpAntique());
        Host.RunSeconds(60 - paused - 0.1);
        Assert.False(Mgr.CanGetAntique);
        Host.RunSeconds(0.15);
        Assert.True(Mgr.CanGetAntique);
    }

    [Fact]
    public void The_limit_is_checked_at_the_grant_so_an_antique_already_hooked_still_joins()
    {
        Fill(AntiqueMgr.ANTIQUE_MAX);
        // The eleventh antique goes past ANTIQUE_MAX, because adding does not check the limit;
        // only the grant does.
        Mgr.AddAntique(5);

        Assert.Equal(11, Mgr.GetAntiqueCount());
        Assert.Equal(5, Mgr.GetLastAntiqueLevel());
    }

    [Fact]
    public void The_collection_is_written_only_on_save_and_comes_back_in_order_after_a_restart()
    {
        // Without this load the SaveGame message below would write nothing.
        Mgr.LoadItemData();
        Mgr.AddAntique(3);
        Mgr.AddAntique(0);
        Mgr.AddAntique(6);
        Assert.False(LocalSave.HasKey(StoreKey));

        // The message makes the manager put its list into LocalSave; SaveAll then writes the store
        // out so that it survives the restart.
        Send.SendMsg(SendType.SaveGame, Send.EmptyArgs);
        Assert.Equal(new List<int> { 3, 0, 6 }, LocalSave.GetList<int>(StoreKey));
        LocalSave.SaveAll();

        RestartGame();
        Mgr.LoadItemData();
        Assert.Equal(new[] { 3, 0, 6 }, Mgr.antiqueList.Select(a => a.Level));
        Assert.Equal(6, Mgr.GetLastAntiqueLevel());
    }

    [Fact]
    public void A_sale_after_the_last_save_is_written_by_the_next_save()
    {
        Mgr.LoadItemData();
        Fill(3);
        Mgr.Save();
        Mgr.RemoveAntique(Mgr.antiqueList[1]);

        // The store still holds the sold kind 1 until the next save, as a sale changes only the
        // list in memory.
        Assert.Equal(new List<int> { 0, 1, 2 }, LocalSave.GetList<int>(StoreKey));
        Send.SendMsg(SendType.SaveGame, Send.EmptyArgs);
        Assert.Equal(new List<int> { 0, 2 }, LocalSave.GetList<int>(StoreKey));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{\"target\":[]}")]
    public void No_stored_antiques_is_an_empty_collection(string? stored)
    {
        // Null leaves the key unwritten; the other two rows store an empty text and an empty list.
        if (stored != null) LocalSave.SetString(StoreKey, stored);

        Mgr.LoadItemData();

        Assert.Equal(0, Mgr.GetAntiqueCount());
        // An empty collection also answers 0 here, the same number as kind 0, so the count is what
        // tells them apart.
        Assert.Equal(0, Mgr.GetLastAntiqueLevel());
        Assert.Empty(Errors());
    }

    [Fact]
    public void An_unknown_stored_kind_is_reported_and_left_out()
    {
        // 9 and -1 lie outside 0 to 6. Each logs its own error, and the valid kinds keep their
        // order.
        LocalSave.SetList(StoreKey, new List<int> { 2, 9, -1, 4 });

        Mgr.LoadItemData();

        Assert.Equal(new[] { 2, 4 }, Mgr.antiqueList.Select(a => a.Level));
        Assert.Equal(2, Errors().Count(e => e.Contains("antique kind")));
    }

    [Fact]
    public void A_save_before_the_world_is_loaded_keeps_the_stored_collection()
    {
        LocalSave.SetList(StoreKey, new List<int> { 1, 2 });

        // Nothing has been loaded yet, so writing the empty list in memory would erase the
        // player's antiques.
        Send.SendMsg(SendType.SaveGame, Send.EmptyArgs);

        Assert.Equal(new List<int> { 1, 2 }, LocalSave.GetList<int>(StoreKey));
    }

    [Fact]
    public void Selling_returns_the_record_to_its_pool_and_tells_the_screens()
    {
        Listen(SendType.RemoveAntique, SendType.RefreshAntiqueIcon);
        Fill(2);
        var sold = Mgr.antiqueList[0];

        Mgr.RemoveAntique(sold);

        Assert.Equal(new[] { SendType.RemoveAntique, SendType.RefreshAntiqueIcon }, messages.Select(m => m.Type));
        Assert.All(messages, m => Assert.Empty(m.Args));
        Assert.False(sold.isUsing);
        // The record just sold is handed out again for a different kind, so a reference to a sold
        // antique must not be kept.
        Assert.Same(sold, Mgr.GetAntiqueInfo(4));   // the next record reuses it
    }

    [Fact]
    public void A_hanging_antique_of_kind_6_uses_the_seventh_template()
    {
        var view = Mgr.GetAntiqueView(6);

        Assert.Equal(6, view.level);
        Assert.Equal("Antique7(Clone)", view.ItemGO!.Name);
        Assert.True(view.ItemGO.ActiveInHierarchy);
    }

    [Fact]
    public void Random_antiques_cover_every_kind_and_only_those()
    {
        var kinds = new HashSet<int>();
        // With seven kinds drawn evenly, the chance that 200 draws miss a given one is (6/7)^200,
        // about 4 in 10^14.
        for (int i = 0; i < 200; i++)
        {
            var view = Mgr.GetRandomAntique();
            kinds.Add(view.level);
            view.Clear();
        }
        Assert.Equal(Enumerable.Range(0, 7), kinds.Order());
    }

    [Fact]
    public void A_lifted_antique_joins_the_collection_flies_from_where_it_hangs_and_goes_back_to_its_pool()
    {
        Listen(SendType.FlyAntique);
        var view = Mgr.GetAntiqueView(2);
        // Held in a local because clearing the view sets ItemGO to null.
        var go = view.ItemGO!;
        go.Position = new Vector3(1, 2, 3);

        view.FlyAntique();
        view.Clear();   // the rope clears the item again; nothing more happens

        Assert.Equal(new[] { 2 }, Mgr.antiqueList.Select(a => a.Level));
        var fly = Assert.Single(messages);
        Assert.Equal(new object[] { new Vector3(1, 2, 3), 2 }, fly.Args);
        Assert.False(view.isUsing);
        Assert.Null(view.ItemGO);
        Assert.False(go.ActiveSelf);
        // A single entry shows that the second Clear did not return the view to the pool twice,
        // which would let two callers share it.
        Assert.Single(Mgr.viewPool.waitList);

        var again = Mgr.GetAntiqueView(2);   // the same view, the pooled scene object
        Assert.Same(view, again);
        Assert.Same(go, again.ItemGO);
        Assert.Equal(1, builds["Antique3"]);
    }
}

public sealed class AntiqueValueTests : Framework.FreshRuntime
{
    public AntiqueValueTests() => WorldMgr.Instance.LoadWorldData();

    static void SetIncome(double perSecond) => WorldMgr.Instance.CurWorldInfo.PersecondIncome = perSecond;

    [Fact]
    public void An_antique_is_worth_about_fifteen_seconds_of_income_give_or_take_thirty_percent_rounded_up()
    {
        SetIncome(100);
        // The float 0.1 widens to slightly more than 0.1, so the base is a hair over 1500. The
        // rounded-up limits are therefore 1051 and 1951, not 1050 and 1950.
        double a = 100 * 150 * (double)0.1f;   // 1500.0000223517418

        var values = Enumerable.Range(0, 300).Select(_ => AntiqueMgr.Instance.GetAntiqueInfo(3).GetSellValue()).ToList();

        Assert.All(values, v => Assert.InRange(v, Math.Ceiling(a * 0.7), Math.Ceiling(a * 1.3)));
        Assert.All(values, v => Assert.Equal(Math.Floor(v), v));
        // Guards against a spread that stays inside the range but is too narrow: 300 draws must go
        // below 1200 and above 1800.
        Assert.True(values.Min() < a * 0.8 && values.Max() > a * 1.2, "the spread reaches both sides");
    }

    [Fact]
    public void No_income_makes_antiques_worthless_rather_than_negative()
    {
        SetIncome(0);
        Assert.Equal(0, AntiqueMgr.Instance.GetAntiqueInfo(0).GetSellValue());
    }

    [Fact]
    public void After_a_restart_every_antique_keeps_its_kind_and_is_valued_from_the_current_income()
    {
        SetIncome(10);
        var mgr = AntiqueMgr.Instance;
        mgr.LoadItemData();
        mgr.AddAntique(4);
        mgr.AddAntique(1);
        mgr.Save();
        LocalSave.SaveAll();

        Restart();
        WorldMgr.Instance.LoadWorldData();
        SetIncome(1000);
        AntiqueMgr.Instance.LoadItemData();

        var loaded = AntiqueMgr.Instance.antiqueList;
        Assert.Equal(new[] { 4, 1 }, loaded.Select(a => a.Level));
        // Income of 1000 gives a base of 15000, and thirty percent either way is 10500 to 19500.
        // The earlier income of 10 would give only 105 to 195, so a value saved with the antique
        // would fail here.
        Assert.All(loaded, a => Assert.InRange(a.GetSellValue(), 10500, 19500.001));
    }
}

public sealed class FlyAntiqueTests : Framework.FreshRuntime
{
    readonly List<object[]> arrivals = new();
    readonly FlyAntiqueProxy proxy;

    /// <summary>
    /// Builds the small tree the proxy works on: a Root with one hidden icon per kind, placed so
    /// that the child index equals the kind.
    /// </summary>
    public FlyAntiqueTests()
    {
        ObjectPool.Instance.Init();
        var go = new Node("FlyAntique(Clone)");
        var root = new Node("Root", go);
        for (int i = 0; i < AntiqueMgr.ANTIQUE_TYPE; i++) new Node("Icon" + i, root).SetActive(false);
        proxy = go.AddComponent<FlyAntiqueProxy>();
        proxy.Init();
        Send.RegisterMsg(SendType.GetNewAntique, args => arrivals.Add(args));
    }

    /// <summary>
    /// At 7 units a second, 14 units take 2 s. 35 units would take 5 s but count as 30, which gives
    /// about 4.29 s.
    /// </summary>
    [Theory]
    [InlineData(35, 30 / 7.0)]   // long flights are capped at 30 units' worth
    [InlineData(14, 2.0)]
    public void The_icon_pops_in_then_flies_at_seven_units_a_second(float distance, double flightSeconds)
    {
        var start = new Vector3(0, 1, 99);
        var end = start + new Vector3(distance, 0, 0);
        proxy.ShowAntiqueFly(start, end, 6);

        var icon = proxy.Node.Find("Root")!.GetChild(6);
        Assert.True(icon.ActiveSelf);
        Assert.Same(icon, proxy.showAntiqueGO);
        Assert.Equal(Vector3.Zero, proxy.Node.LocalScale);

        // Stops 0.05 s before arrival, counting 0.3 s for the pop-in and then the flight; the next
        // 0.1 s goes just past it.
        Host.RunSeconds(0.3 + flightSeconds - 0.05);
        Assert.Empty(arrivals);
        Assert.Equal(Vector3.One, proxy.Node.LocalScale);
        Assert.True(proxy.moveTw.IsActive);

        Host.RunSeconds(0.1);
        var arrived = Assert.Single(arrivals);
        Assert.Equal(new object[] { 6 }, arrived);
        Assert.Equal(end, proxy.Node.Position);
        Assert.False(icon.ActiveSelf);
        Assert.False(proxy.Node.ActiveSelf);   // back in the object pool
        Assert.False(proxy.moveTw.IsActive);
    }

    [Fact]
    public void A_kind_without_an_icon_is_reported_and_still_flies()
    {
        proxy.ShowAntiqueFly(Vector3.Zero, Vector3.UnitX * 7, 9);

        Assert.Contains(Errors(), e => e.Contains("no icon for antique kind 9"));
        // The pop-in of 0.3 s and 7 units at 7 a second take 1.3 s, so 1.5 s is enough for the
        // arrival.
        Host.RunSeconds(1.5);
        Assert.Equal(new object[] { 9 }, Assert.Single(arrivals));
    }
}

/// <summary>Antiques in the running salvage loop.</summary>
public sealed class AntiqueInGameTests : IDisposable
{
    readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_first_grant_is_taken_by_a_hook_and_the_antique_joins_the_collection()
    {
        var flights = new List<object[]>();
        game.RunUntil(() => WorldMgr.Instance.HasWorldView, 5, "the world is loaded");
        Send.RegisterMsg(SendType.FlyAntique, args => flights.Add(args));

        // The limit of 61 s leaves room for one 60 s wait but not for a second.
        game.RunUntil(() => AntiqueMgr.Instance.CanGetAntique, 61, "the first grant");
        Assert.InRange(Time.time, 59.9, 60.2);

        game.RunUntil(() => AntiqueMgr.Instance.GetAntiqueCount() == 1, 30, "the antique is lifted out");

        Assert.False(AntiqueMgr.Instance.CanGetAntique);
        var flight = Assert.Single(flights);
        // The flight's arguments are the start position and then the kind, which must be the kind
        // that joined the collection.
        Assert.Equal(AntiqueMgr.Instance.GetLastAntiqueLevel(), (int)flight[1]);
        Assert.Empty(AntiqueMgr.Instance.viewPool.usingList);

        game.Restart();
        game.RunUntil(() => WorldMgr.Instance.HasWorldView, 5, "the world is loaded again");
        // The test never asks for a save itself, so this also covers the saving done around a game
        // restart.
        Assert.Equal(1, AntiqueMgr.Instance.GetAntiqueCount());
    }
}
