/*
 * Feeds an InvariantChecker hand-written reports of gold changes, purchases, balance readings and
 * truck counts, then looks at the breaches it lists. The checkers start from a balance of 150, and
 * the figures in the sequences follow from that. One sequence is consistent, the rows of Faults
 * each break one rule, and the last test repeats a breach over many frames.
 */
using Salvage.Sim.Checks;

namespace Salvage.Sim.Tests;

/// <summary>The checker fed made-up sequences of what a run reports: an honest one passes, each kind of fault is caught.</summary>
public class InvariantCheckerTests
{
    /// <summary>Start 150, a truck bought for 20, a chest paying 12.</summary>
    static void Honest(InvariantChecker c)
    {
        // The fall from 150 to 130 is reported before the price of 20 that explains it; the later
        // rise from 130 to 142 is the payout of 12.
        c.GoldChanged(130, 1.0);
        c.PaidPurchase(20, 1.0);
        c.CheckBalance(130, 1.1);
        c.GoldChanged(142, 5.0);
        c.CheckTrucks(2, 5.0);
        c.CheckBalance(142, 5.1);
    }

    /// <summary>
    /// A row holds a label, the reports to make and a part of the expected message. The reports
    /// must use game time 2, which the test asserts for the first breach. In the first row the gold
    /// falls from 150 to 110, so 40 went for a price of 20.
    /// </summary>
    public static TheoryData<string, Action<InvariantChecker>, string> Faults => new()
    {
        { "a purchase paid twice", c => { c.GoldChanged(130, 2); c.GoldChanged(110, 2); c.PaidPurchase(20, 2); }, "were priced 20 in all, but the balance fell by 40" },
        { "a purchase for nothing", c => { c.PaidPurchase(20, 2); c.CheckBalance(150, 2); }, "the balance fell by 0" },
        { "a silent change", c => c.CheckBalance(175, 2), "gold is 175" },
        { "a negative balance", c => c.GoldChanged(-5, 2), "went negative" },
        { "a balance that is no number", c => c.GoldChanged(double.NaN, 2), "became NaN" },
        { "an infinite balance read", c => c.CheckBalance(double.PositiveInfinity, 2), "is Infinity" },
        { "a crowded ring", c => c.CheckTrucks(21, 2), "21 trucks" },
        { "an error in the log", c => c.ErrorLogged("CarMgr: no free slot", 2), "error logged: CarMgr: no free slot" },
    };

    [Fact]
    public void An_honest_sequence_breaks_nothing()
    {
        var c = new InvariantChecker("payback", 3, 150);
        Honest(c);
        Assert.Empty(c.Breaches);
        // Payouts sums the rises and Spend the falls of the balance, while PricesPaid comes from
        // the reported purchases, so the last two match only when each fall was priced.
        Assert.Equal(12, c.Payouts);
        Assert.Equal(20, c.Spend);
        Assert.Equal(20, c.PricesPaid);
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_doctored_sequence_is_reported_with_bot_seed_and_game_time(string fault, Action<InvariantChecker> doctor, string expected)
    {
        var c = new InvariantChecker("greedy", 5, 150);
        doctor(c);
        var breach = c.Breaches[0];
        Assert.True(breach.What.Contains(expected), $"{fault}: '{breach.What}' does not say '{expected}'");
        Assert.Equal(("greedy", 5, 2.0), (breach.Bot, breach.Seed, breach.GameSeconds));
        Assert.StartsWith("greedy seed 5 at 0:00:02", breach.ToString());
    }

    [Fact]
    public void A_breach_that_repeats_every_frame_is_listed_once_with_its_first_time_and_its_count()
    {
        var c = new InvariantChecker("ads", 1, 150);
        // A reading of 151 against the known 150 is wrong on each of the 100 frames, yet makes one
        // entry that keeps the time 60. The truck breach adds a second entry, so BreachCount is
        // 101 with two listed.
        for (int frame = 0; frame < 100; frame++) c.CheckBalance(151, 60 + frame / 60.0);
        c.CheckTrucks(21, 90);
        Assert.Equal(101, c.BreachCount);
        Assert.Equal(new[] { (60.0, 100), (90.0, 1) }, c.Breaches.Select(b => (b.GameSeconds, b.Times)));
        Assert.EndsWith("(found 100 times in the run)", c.Breaches[0].ToString());
    }
}
