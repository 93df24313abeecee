using System.Numerics;
using Salvage.Engine.Animation;
using Salvage.Engine.Core;
using Salvage.Engine.Scene;
using Salvage.Game.Framework.Numbers;
using Salvage.Game.Framework.Pools;
using Salvage.Game.Framework.Timers;
using Salvage.Game.World;

namespace Salvage.Game.Economy;

/// <summary>One floating earn text: "+" and the amount, with a yellow X2 while double income runs.</summary>
public sealed class ShowEarnProxy : ComponentItem
{
    public const string TEXT_PATH = "Animation/Text";
    public const string DOUBLE_MARK = " <color=#FFF402>X2</color>";
    /// <summary>The double mark as the player reads it, without its colour.</summary>
    public const string DOUBLE_MARK_PLAIN = " X2";
    public const string EARN_PREFIX = "+";
    /// <summary>How long a text stays up before it returns to the pool.</summary>
    public const float SHOW_TIME = 1.5f;

    public Node? ItemGO;
    public WorldText? txtCount;
    /// <summary>Left to the template's own animation, which plays when the object is shown.</summary>
    public Animator? anim;
    public Vector3 angle = new(55, 0, 0);
    /// <summary>Game time at which the text was shown, and the amount it shows (more than one chest's when merged).</summary>
    public float shownAt;
    public double shownValue;
    /// <summary>Clock time (scaled) from which the text goes back to the pool.</summary>
    public double recycleAt;

    public void SetGO(Node go)
    {
        ItemGO = go;
        anim = go.GetComponentInChildren<Animator>(true);
        txtCount = go.Find(TEXT_PATH)?.GetComponent<WorldText>();
        if (txtCount == null) Log.Error("ShowEarnProxy: " + go.Name + " has no text at " + TEXT_PATH);
    }

    public void SetParent()
    {
        var world = WorldMgr.Instance;
        // before the world is loaded the text stays where the pool put it
        if (ItemGO != null && world.HasWorldView) ItemGO.SetParent(world.CurWorldView.OtherRoot);
    }

    public void ShowEarn(Vector3 pos, double value)
    {
        if (ItemGO == null) return;
        ItemGO.Position = pos + 2 * Vector3.UnitY;
        ItemGO.EulerAngles = angle;
        shownAt = Time.time;
        recycleAt = ScaledTimeDue.After(SHOW_TIME);
        shownValue = value;
        WriteText();
        MoneyFxMgr.Instance.RecycleWhenDue();
    }

    /// <summary>Another chest paid in the same moment right beside this one: one text shows both.</summary>
    public void AddEarn(double value)
    {
        shownValue += value;
        WriteText();
    }

    /// <summary>The text without its colour mark-up, as the player reads it.</summary>
    public string PlainText => txtCount == null ? "" : plainText;
    string plainText = "";

    /// <summary>What the text of <paramref name="value"/> reads now, without its colour mark-up.</summary>
    public static string PlainTextOf(double value) => TextOf(value, DOUBLE_MARK_PLAIN);

    /// <summary>The text again, in the notation now in force.</summary>
    public void WriteText()
    {
        if (txtCount == null) return;
        // the amounts repeat (a car's chest pays the same each time), so their strings are kept
        txtCount.Text = TextOf(shownValue, DOUBLE_MARK);
        plainText = PlainTextOf(shownValue);
    }

    static string TextOf(double value, string doubleMark) =>
        TextCache.Of(AcNumMgr.Format(EARN_PREFIX, value, false, 3, FlyRewardMgr.Instance.DoubleIncomeOpen ? doubleMark : ""));

    public override void Show()
    {
        base.Show();
        ItemGO?.SetActive(true);
    }

    public override void ClearData()
    {
        base.ClearData();
        ItemGO?.SetActive(false);
    }
}
