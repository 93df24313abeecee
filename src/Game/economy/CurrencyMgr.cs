using Salvage.Engine.Core;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Numbers;
using Salvage.Game.Framework.Save;
using Salvage.Game.Framework.Singletons;

namespace Salvage.Game.Economy;

/// <summary>
/// The gold balance. Every change goes through <see cref="Gold"/>, which stores the new balance at once and
/// announces it with <see cref="SendType.GoldChange"/>, so nothing needs saving on quit.
/// </summary>
public sealed class CurrencyMgr : Singleton<CurrencyMgr>
{
    public const string GOLD = "Gold";
    const string SAVE_PREFIX = "Currency";
    const double START_GOLD = 150;

    double m_gold;
    SaveProxy? save;
    readonly OneValueArgs<double> goldChange = new();

    /// <summary>
    /// Setting stores the value and then sends GoldChange with it, even when it did not change. A balance that is
    /// not a finite number is refused: NaN would make every price affordable, and neither could be stored.
    /// </summary>
    public double Gold
    {
        get => m_gold;
        set
        {
            if (!double.IsFinite(value))
            {
                Log.Error($"Refused a gold balance of {DoubleText.Format(value)}; the balance stays {DoubleText.Format(m_gold)}.");
                return;
            }
            m_gold = value;
            // a write before Init still lands under the gold key rather than being lost
            (save ??= new SaveProxy(SAVE_PREFIX)).SetDouble(GOLD, m_gold);
            goldChange.Send(SendType.GoldChange, m_gold);
        }
    }

    /// <summary>
    /// Reads the stored balance without announcing it: the screens read Gold when they open. A stored balance
    /// that is not a finite number, or is negative (no purchase takes more than the balance), counts as unreadable.
    /// </summary>
    public void Init()
    {
        save = new SaveProxy(SAVE_PREFIX);
        m_gold = save.GetDouble(GOLD, START_GOLD, 0, double.MaxValue);
    }

    public void Clear() { }

    public void AddValue(double value) => Gold = m_gold + value;

    /// <summary>No lower bound: callers check affordability first.</summary>
    public void MinusValue(double value) => Gold = m_gold - value;
}
