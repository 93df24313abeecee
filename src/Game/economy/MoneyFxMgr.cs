using System.Collections;
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Routines;
using Salvage.Engine.Scene;
using Salvage.Engine.UI.Typesetting;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Pools;
using Salvage.Game.Framework.Singletons;
using Salvage.Game.Framework.Timers;

namespace Salvage.Game.Economy;

/// <summary>
/// The floating "+amount" texts over paying chests, pooled with their scene objects. Chests that pay in the
/// same moment side by side (a full ring whose cars run in step) share one text, so the amounts stay readable
/// instead of piling up on each other.
/// </summary>
public sealed class MoneyFxMgr : Singleton<MoneyFxMgr>
{
    public const string EARN_TEXT_FOLDER = "Item";
    public const string EARN_TEXT_TEMPLATE = "AddCoin";
    /// <summary>Texts shown within this many seconds of game time of each other rise together.</summary>
    public const float SAME_MOMENT = 0.25f;
    /// <summary>Height of the earn text's line in world units (its template's size).</summary>
    public const float TEXT_SIZE = 1.5f;
    const float RAISE = 2f;

    public readonly BaseComponentPool<ShowEarnProxy> earnTextPool = new();

    /// <summary>Shows <paramref name="value"/> over <paramref name="pos"/> under the world's effect root.</summary>
    public void CreateMoneyFX(Vector3 pos, double value)
    {
        if (CrowdedBy(pos, value) is { } near)
        {
            near.AddEarn(value);
            return;
        }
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

    // One routine takes back every text that is up, rather than one routine per text: a text shows at every payout.
    RoutineHandle? recycler;

    /// <summary>Makes sure the texts up go back to the pool once their <see cref="ShowEarnProxy.recycleAt"/> has come.</summary>
    public void RecycleWhenDue()
    {
        if (recycler is { IsDone: false }) return;
        recycler = CoDelegator.StartRoutine(RecycleDueTexts());
    }

    /// <summary>Each frame after the updates, oldest first, as long as texts are up.</summary>
    IEnumerator RecycleDueTexts()
    {
        var texts = earnTextPool.usingList;
        var clock = Runtime.Current.Clock;
        while (texts.Count > 0)
        {
            yield return null;
            for (int i = 0; i < texts.Count;)
            {
                if (ScaledTimeDue.IsDue(clock, texts[i].recycleAt)) RecycleShowText(texts[i]);
                else i++;
            }
        }
    }

    public void Init() => Send.RegisterMsg(SendType.NumberNotationChange, OnNumberNotationChange);

    public void Clear() => Send.UnregisterMsg(SendType.NumberNotationChange, OnNumberNotationChange);

    /// <summary>The texts up now are written again in the new notation.</summary>
    public void OnNumberNotationChange(object[] objs)
    {
        foreach (var item in earnTextPool.usingList) item.WriteText();
    }

    /// <summary>A text shown a moment ago that a new one over <paramref name="pos"/> would overlap on screen, or null.</summary>
    ShowEarnProxy? CrowdedBy(Vector3 pos, double value)
    {
        var camera = Camera.Main;
        if (camera == null) return null;
        var at = camera.WorldToScreenPoint(pos + RAISE * Vector3.UnitY);
        float line = Vector3.Distance(camera.WorldToScreenPoint(pos + RAISE * Vector3.UnitY + TEXT_SIZE * camera.Node.Up), at);
        float width = Width(ShowEarnProxy.PlainTextOf(value), line);
        foreach (var item in earnTextPool.usingList)
        {
            if (item.ItemGO == null || Time.time - item.shownAt > SAME_MOMENT) continue;
            var other = camera.WorldToScreenPoint(item.ItemGO.Position);
            float otherWidth = Width(item.PlainText, line);
            if (MathF.Abs(other.Y - at.Y) < line * 1.1f && MathF.Abs(other.X - at.X) < (width + otherWidth) / 2 + line * 0.3f)
                return item;
        }
        return null;
    }

    static float Width(string text, float lineHeight) => TextMeasurer.Current.MeasureWidth(text, lineHeight);
}
