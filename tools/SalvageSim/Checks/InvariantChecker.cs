using System.Globalization;

namespace Salvage.Sim.Checks;

/// <summary>
/// The game's rules checked while a bot plays: the ring holds at most twenty trucks, the balance is always a finite
/// number and never negative, the balance is the start plus every payout less every spend as the currency announced
/// them, the bar charged exactly the prices its purchases cost, and the run logs no error. It is fed from outside
/// (the currency's change messages, the bar's clicks, the log), so it can be tested on a made-up sequence.
/// </summary>
public sealed class InvariantChecker
{
    public const int MaxTrucks = 20;

    readonly string bot;
    readonly int seed;
    // a broken ledger stays broken every frame: the first breach of each kind is kept, the others counted
    readonly List<(string kind, Breach first)> firsts = new();
    readonly Dictionary<string, int> perKind = new();
    double lastBalance;

    public InvariantChecker(string bot, int seed, double startGold)
    {
        this.bot = bot;
        this.seed = seed;
        StartGold = startGold;
        lastBalance = startGold;
        if (!double.IsFinite(startGold) || startGold < 0) Flag("start", 0, $"the run starts with a gold balance of {Num(startGold)}");
    }

    public double StartGold { get; }
    /// <summary>Every rise of the balance, as announced.</summary>
    public double Payouts { get; private set; }
    /// <summary>Every fall of the balance, as announced.</summary>
    public double Spend { get; private set; }
    /// <summary>What the purchases made with gold cost, as the bar priced them.</summary>
    public double PricesPaid { get; private set; }
    public int PaidPurchases { get; private set; }

    /// <summary>The first breach of each kind, with how many times that kind was found.</summary>
    public IReadOnlyList<Breach> Breaches => firsts.Select(f => f.first with { Times = perKind[f.kind] }).ToArray();
    /// <summary>Breaches found, listed or not.</summary>
    public int BreachCount => perKind.Values.Sum();

    /// <summary>The currency announced a new balance.</summary>
    public void GoldChanged(double balance, double time)
    {
        if (!double.IsFinite(balance))
        {
            Flag("finite", time, $"the gold balance became {Num(balance)}");
            return;
        }
        if (balance < 0) Flag("negative", time, $"the gold balance went negative: {Num(balance)}");
        double delta = balance - lastBalance;
        if (delta > 0) Payouts += delta;
        else Spend -= delta;
        lastBalance = balance;
    }

    /// <summary>A purchase button charged for an upgrade costing <paramref name="price"/>; its change was announced just before.</summary>
    public void PaidPurchase(double price, double time)
    {
        PaidPurchases++;
        PricesPaid += price;
        CheckSpend(time);
    }

    /// <summary>The balance the currency holds now agrees with what it announced, and what was spent with the prices.</summary>
    public void CheckBalance(double gold, double time)
    {
        if (!double.IsFinite(gold))
        {
            Flag("finite", time, $"the gold balance is {Num(gold)}");
            return;
        }
        if (gold < 0) Flag("negative", time, $"the gold balance is negative: {Num(gold)}");
        double expected = StartGold + Payouts - Spend;
        if (Math.Abs(gold - expected) > Tolerance(gold, Payouts, Spend))
            Flag("ledger", time, $"gold is {Num(gold)} but start {Num(StartGold)} + payouts {Num(Payouts)} - spend {Num(Spend)} = {Num(expected)}");
        CheckSpend(time);
    }

    void CheckSpend(double time)
    {
        if (Math.Abs(Spend - PricesPaid) > Tolerance(Spend, PricesPaid, 0))
            Flag("spend", time, $"the bar's purchases so far ({PaidPurchases}) were priced {Num(PricesPaid)} in all, but the balance fell by {Num(Spend)}");
    }

    public void CheckTrucks(int trucks, double time)
    {
        if (trucks > MaxTrucks) Flag("trucks", time, $"{trucks} trucks on a ring of {MaxTrucks}");
    }

    public void ErrorLogged(string message, double time) => Flag("log:" + message, time, "error logged: " + message);

    static string Num(double v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>Sums of doubles drift by a few units in the last place per addition.</summary>
    static double Tolerance(double a, double b, double c) => 1e-6 + 1e-9 * (Math.Abs(a) + Math.Abs(b) + Math.Abs(c));

    void Flag(string kind, double time, string what)
    {
        perKind.TryGetValue(kind, out int n);
        perKind[kind] = n + 1;
        if (n == 0) firsts.Add((kind, new Breach(bot, seed, time, what)));
    }
}
