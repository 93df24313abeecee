using System.Numerics;

namespace Salvage.Game;

/// <summary>The floating "+amount" texts over paying chests, pooled with their scene objects.</summary>
public sealed class MoneyFxMgr : Singleton<MoneyFxMgr>
{
    public const string EARN_TEXT_FOLDER = "Item";
    public const string EARN_TEXT_TEMPLATE = "AddCoin";

    public readonly BaseComponentPool<ShowEarnProxy> earnTextPool = new();

    /// <summary>Shows <paramref name="value"/> over <paramref name="pos"/> under the world's effect root.</summary>
    public void CreateMoneyFX(Vector3 pos, double value)
    {
        var item = GetEarnText();
        item.SetParent();
        item.ShowEarn(pos, value);
    }

    /// <summary>A text item; a new one gets its scene object once and keeps it for life.</summary>
    public ShowEarnProxy GetEarnText()
    {
        var item = earnTextPool.Get();
        if (item.ItemGO == null)
        {
            var pool = ObjectPool.Instance;
            item.SetGO(pool.Get(EARN_TEXT_FOLDER, EARN_TEXT_TEMPLATE, pool.PoolTrans, false));
        }
        return item;
    }

    public void RecycleShowText(ShowEarnProxy item) => earnTextPool.Recycle(item);
}
