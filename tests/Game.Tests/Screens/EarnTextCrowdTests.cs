using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Scene;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Typesetting;
using Salvage.Game.Economy;
using Salvage.Game.World;

namespace Salvage.Game.Tests.Screens;

/// <summary>A full ring whose chests pay together: the earn texts stay readable and still add up to what was paid.</summary>
public sealed class EarnTextCrowdTests : MainScreenGame
{
    static List<ShowEarnProxy> Live => MoneyFxMgr.Instance.earnTextPool.usingList;

    /// <summary>A text's box on screen, from its anchor and the width of what it reads.</summary>
    static Rect Box(ShowEarnProxy item)
    {
        var cam = Camera.Main!;
        var at = cam.WorldToScreenPoint(item.ItemGO!.Position);
        float line = Vector3.Distance(cam.WorldToScreenPoint(item.ItemGO.Position + MoneyFxMgr.TEXT_SIZE * cam.Node.Up), at);
        float half = TextMeasurer.Current.MeasureWidth(item.PlainText, line) / 2;
        return Rect.FromMinMax(new Vector2(at.X - half, at.Y - line / 2), new Vector2(at.X + half, at.Y + line / 2));
    }

    [Fact]
    public void Texts_shown_in_the_same_moment_never_overlap_and_add_up_to_the_gold_paid()
    {
        FillRingTo(20);
        FlyRewardMgr.Instance.DoubleIncomeOpen = true;
        // what each text (an item in one showing) read last
        var read = new Dictionary<(ShowEarnProxy, float), double>();
        double gold = CurrencyMgr.Instance.Gold;
        for (int frame = 0; frame < Frames(20); frame++)
        {
            game.RunFrames(1);
            var fresh = Live.Where(t => Time.time - t.shownAt <= MoneyFxMgr.SAME_MOMENT).ToList();
            for (int i = 0; i < fresh.Count; i++)
                for (int j = i + 1; j < fresh.Count; j++)
                    Assert.False(Box(fresh[i]).Overlaps(Box(fresh[j])), $"\"{fresh[i].PlainText}\" and \"{fresh[j].PlainText}\" overlap at {Time.time:0.00} s");
            foreach (var t in Live) read[(t, t.shownAt)] = t.shownValue;
        }
        double paid = CurrencyMgr.Instance.Gold - gold;
        Assert.True(paid > 0);
        // each text reads the amount before doubling, marked X2
        Assert.Equal(paid, 2 * read.Values.Sum(), 6);
        Assert.True(read.Count < paid / (2 * CarMgr.Instance.GetCarIncome(0)), "chests paying together share a text");
    }
}
