/*
 * Checks the message bus by subscribing small recording objects, sending messages and comparing
 * the order of names they leave in one shared list. Subscribe ties a Listener to a message type,
 * and its During hook lets a test change the bus while a delivery is under way. Together the cases
 * pin down a walk by position over a live list: removals shift later entries down and additions
 * extend the walk. The list starts empty for each test because xUnit builds a new instance of the
 * class per test.
 */
using Salvage.Game.Framework.Bus;

namespace Salvage.Game.Tests.Framework;

public class SendTests : FreshRuntime
{
    readonly List<string> calls = new();

    /// <summary>A subscriber whose method records its name; an optional hook runs inside the call.</summary>
    sealed class Listener(string name, List<string> calls)
    {
        /// <summary>
        /// Runs on delivery, after the name is recorded, so a hook that throws or sends again still
        /// leaves its caller's name first. It is read at call time and can therefore be set after
        /// subscribing.
        /// </summary>
        public Action? During;
        public void OnMsg(object[] _objs) { calls.Add(name); During?.Invoke(); }
    }

    Listener Subscribe(string name, SendType type = SendType.RefreshBottomView)
    {
        var l = new Listener(name, calls);
        // The bus receives a callback bound to this one listener, so the caller needs the returned
        // object to unsubscribe the same target later.
        Send.RegisterMsg(type, l.OnMsg);
        return l;
    }

    [Fact]
    public void Callbacks_for_the_same_method_and_object_are_equal_even_as_separate_objects()
    {
        var a = new Listener("a", calls);
        var b = new Listener("b", calls);
        BroadcastCallBack first = a.OnMsg;
        BroadcastCallBack second = a.OnMsg;

        // Each method-group conversion on an instance method builds a new delegate, but delegate
        // equality compares target and method. Unsubscribing with a freshly written a.OnMsg
        // depends on this.
        Assert.NotSame(first, second);
        Assert.Equal(first, second);
        Assert.NotEqual(first, (BroadcastCallBack)b.OnMsg);
    }

    [Fact]
    public void Subscribing_twice_delivers_once_and_one_unsubscribe_with_a_fresh_callback_removes_it()
    {
        var a = Subscribe("a");
        // The second registration equals the first and is dropped: one send gives one "a" and the
        // count stays at 1.
        Send.RegisterMsg(SendType.RefreshBottomView, a.OnMsg);

        Send.SendMsg(SendType.RefreshBottomView, Send.EmptyArgs);
        Assert.Equal(["a"], calls);
        Assert.Equal(1, Send.Instance.SubscriberCount(SendType.RefreshBottomView));

        Send.UnregisterMsg(SendType.RefreshBottomView, new BroadcastCallBack(a.OnMsg));
        Send.SendMsg(SendType.RefreshBottomView, Send.EmptyArgs);
        // The list is not cleared between the sends, so a still single "a" shows that the second
        // send reached nobody.
        Assert.Equal(["a"], calls);
    }

    [Fact]
    public void Subscribers_are_called_in_subscription_order_with_the_very_array_sent()
    {
        var seen = new List<object[]>();
        foreach (var name in new[] { "a", "b", "c" })
            Subscribe(name, SendType.GoldChange);
        // Registered last, this handler keeps the array reference itself, which lets the Same
        // check below tell the sent array from a copy with equal contents.
        Send.RegisterMsg(SendType.GoldChange, objs => seen.Add(objs));
        var args = new object[] { 150.0 };

        Send.SendMsg(SendType.GoldChange, args);

        Assert.Equal(["a", "b", "c"], calls);
        Assert.Same(args, Assert.Single(seen));
    }

    [Fact]
    public void Sending_with_no_subscribers_or_unsubscribing_a_stranger_does_nothing()
    {
        var a = new Listener("a", calls);
        // Here the type has had no subscriber yet; further down the second removal meets a list
        // that has already been emptied. Both must pass quietly.
        Send.UnregisterMsg(SendType.SaveGame, a.OnMsg);
        Send.SendMsg(SendType.SaveGame, Send.EmptyArgs);

        Send.RegisterMsg(SendType.SaveGame, a.OnMsg);
        Send.UnregisterMsg(SendType.SaveGame, a.OnMsg);
        Send.UnregisterMsg(SendType.SaveGame, a.OnMsg);
        Send.SendMsg(SendType.SaveGame, Send.EmptyArgs);

        Assert.Empty(calls);
        Assert.Equal(0, Send.Instance.SubscriberCount(SendType.SaveGame));
    }

    [Fact]
    public void A_subscriber_that_unsubscribes_itself_makes_the_next_one_miss_this_delivery_only()
    {
        var a = Subscribe("a");
        Subscribe("b");
        Subscribe("c");
        // With [a, b, c], a runs at position 0 and removes itself, leaving [b, c]. The walk moves
        // on to position 1, which is now c, so b is passed over.
        a.During = () => Send.UnregisterMsg(SendType.RefreshBottomView, a.OnMsg);

        Send.SendMsg(SendType.RefreshBottomView, Send.EmptyArgs);
        Assert.Equal(["a", "c"], calls);

        // Clearing separates the two deliveries. The second walks the settled list [b, c] from its
        // start, so b is heard again.
        calls.Clear();
        Send.SendMsg(SendType.RefreshBottomView, Send.EmptyArgs);
        Assert.Equal(["b", "c"], calls);
    }

    [Fact]
    public void The_last_subscriber_removing_itself_ends_the_delivery_normally_and_the_list_stays()
    {
        Subscribe("a");
        var b = Subscribe("b");
        // b removes itself at position 1 of 2. The list then has one entry, the next position is
        // past its end, and the walk stops without an index error.
        b.During = () => Send.UnregisterMsg(SendType.RefreshBottomView, b.OnMsg);

        Send.SendMsg(SendType.RefreshBottomView, Send.EmptyArgs);

        Assert.Equal(["a", "b"], calls);
        Assert.Equal(1, Send.Instance.SubscriberCount(SendType.RefreshBottomView));
    }

    [Fact]
    public void Removing_a_later_subscriber_during_delivery_shortens_the_walk()
    {
        var a = Subscribe("a");
        Subscribe("b");
        var c = Subscribe("c");
        // Removing c while a runs leaves [a, b]. The walk checks the current length, so it ends
        // after b rather than using a length taken at the start.
        a.During = () => Send.UnregisterMsg(SendType.RefreshBottomView, c.OnMsg);

        Send.SendMsg(SendType.RefreshBottomView, Send.EmptyArgs);

        Assert.Equal(["a", "b"], calls);
    }

    [Fact]
    public void A_subscriber_added_during_delivery_is_called_in_the_same_delivery()
    {
        var a = Subscribe("a");
        var late = new Listener("late", calls);
        // late joins at the end while position 0 is being served, giving [a, b, late], and the
        // walk reaches it in the same send. A subscriber that adds another on every call would
        // therefore keep extending its own delivery.
        a.During = () => Send.RegisterMsg(SendType.RefreshBottomView, late.OnMsg);
        Subscribe("b");

        Send.SendMsg(SendType.RefreshBottomView, Send.EmptyArgs);

        Assert.Equal(["a", "b", "late"], calls);
    }

    [Fact]
    public void A_nested_send_runs_to_its_end_before_the_outer_delivery_goes_on()
    {
        var a = Subscribe("a");
        Subscribe("b");
        Subscribe("inner1", SendType.RefreshADCarShow);
        Subscribe("inner2", SendType.RefreshADCarShow);
        // Sending is synchronous: the hook returns only after inner1 and inner2 have run, and b
        // follows them.
        a.During = () => Send.SendMsg(SendType.RefreshADCarShow, Send.EmptyArgs);

        Send.SendMsg(SendType.RefreshBottomView, Send.EmptyArgs);

        Assert.Equal(["a", "inner1", "inner2", "b"], calls);
    }

    [Fact]
    public void A_subscriber_sending_its_own_message_again_nests_that_delivery()
    {
        int depth = 0;
        var a = Subscribe("a");
        Subscribe("b");
        // The counter lets just the first call of a send again; without it the recursion would not
        // end. The inner delivery calls a and b in full, then the outer one resumes with its own
        // b, giving a, a, b, b.
        a.During = () => { if (depth++ == 0) Send.SendMsg(SendType.RefreshBottomView, Send.EmptyArgs); };

        Send.SendMsg(SendType.RefreshBottomView, Send.EmptyArgs);

        Assert.Equal(["a", "a", "b", "b"], calls);
    }

    [Fact]
    public void A_failing_subscriber_ends_the_delivery_and_its_error_reaches_the_sender()
    {
        Subscribe("a");
        var broken = Subscribe("broken");
        // The bus does not catch this: the exception leaves SendMsg, c is not called, and the
        // three subscriptions remain in place for the next send.
        broken.During = () => throw new InvalidOperationException("boom");
        Subscribe("c");

        var e = Assert.Throws<InvalidOperationException>(() => Send.SendMsg(SendType.RefreshBottomView, Send.EmptyArgs));
        Assert.Equal("boom", e.Message);
        Assert.Equal(["a", "broken"], calls);
        Assert.Equal(3, Send.Instance.SubscriberCount(SendType.RefreshBottomView));
    }

    [Fact]
    public void Reading_arguments_in_the_wrong_order_is_an_invalid_cast_in_that_subscriber()
    {
        bool on = false;
        int level = -1;
        Send.RegisterMsg(SendType.ADCarOpen, objs => { on = (bool)objs[0]; level = (int)objs[1]; });
        // Arguments travel as boxed objects, so the sender's order and exact types are a contract
        // with the reader. Here element 0 must unbox as bool and element 1 as int.
        Send.SendMsg(SendType.ADCarOpen, [true, 3]);
        Assert.True(on);
        Assert.Equal(3, level);

        Send.RegisterMsg(SendType.AddCar, objs => level = (int)objs[0]);
        Send.SendMsg(SendType.AddCar, [0]);
        Assert.Equal(0, level);

        // The first ADCarOpen handler is still registered and reads [false, 5] correctly. This
        // second one then unboxes a bool as int, which throws.
        Send.RegisterMsg(SendType.ADCarOpen, objs => { level = (int)objs[0]; on = (bool)objs[1]; });
        Assert.Throws<InvalidCastException>(() => Send.SendMsg(SendType.ADCarOpen, [false, 5]));
    }

    [Fact]
    public void A_restart_of_the_engine_gives_a_bus_with_no_subscribers()
    {
        Subscribe("a");
        Restart();
        Send.SendMsg(SendType.RefreshBottomView, Send.EmptyArgs);
        Assert.Empty(calls);
    }

    /// <summary>
    /// The order carries the numbering: GoldChange is sixth here and so must have the value 6.
    /// Spellings are compared with the enum's own names and have to match them exactly, odd ones
    /// included.
    /// </summary>
    static readonly string[] MessageNames =
    [
        "TimeUpdate", "LoadingProgress", "SignChane", "GradeChange", "ExpChange", "GoldChange", "ScoreChange",
        "RoleChange", "SignDayChange", "TryUnLockItem", "UnLockItemSuccess", "UseItemChange", "TaskComplete",
        "TaskValueChange", "LangChange", "Replay", "LevelUp", "CtrlDown", "CtrlUp", "CtrlDrag", "CameraShake",
        "ToNextWorld", "LevelOver", "RefreshBottomView", "RefreshUpgradeButton", "SaveGame", "RecycleCar", "AddCar",
        "MergeOver", "RefreshShipCount", "ShowFlyEffect", "RefreshAntiqueShow", "RefreshADCarShow", "FlyAntique",
        "GetNewAntique", "RefreshPersecondIncomeText", "RefreshPersecondIncome", "HideFlyReward", "OpenBoost",
        "OpenDoubleIncome", "AlreadyShowFlyReward", "BoostOpen", "DoubleIncomOpen", "ShowFlyReward", "ADCarOpen",
        "OpenADCar", "OpenClick", "ClickBoostOpen", "RemoveAntique", "CurGuideOver", "UpgradeAddIncome", "SetADCar",
        "RefreshAntiqueIcon", "NumberNotationChange",
    ];

    [Fact]
    public void Message_types_are_numbered_from_1_in_table_order_with_nothing_at_0()
    {
        // Sorting by number and comparing whole pairs catches a gap, a moved entry or an extra
        // member, as well as a renamed one.
        var byValue = Enum.GetValues<SendType>().OrderBy(t => (int)t).Select(t => ((int)t, t.ToString())).ToArray();
        var expected = MessageNames.Select((name, i) => (i + 1, name)).ToArray();

        Assert.Equal(expected, byValue);
        Assert.False(Enum.IsDefined((SendType)0));
    }
}
