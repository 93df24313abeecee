using System.Collections;
using Salvage.Engine.Core;
using Salvage.Engine.Routines;
using Salvage.Game.Framework.Singletons;
using Salvage.Game.Framework.Timers;

namespace Salvage.Game.UI;

/// <summary>Small shared helpers.</summary>
public class ToolMgr : Singleton<ToolMgr>
{
    /// <summary>Calls <paramref name="callBack"/> after <paramref name="delayTime"/> seconds of scaled time, ignoring boosts. Cannot be cancelled.</summary>
    public void DelayCallBack(Action? callBack, float delayTime) => CoDelegator.StartRoutine(CoDelayCallBack(callBack, delayTime));

    public IEnumerator CoDelayCallBack(Action? callBack, float delayTime)
    {
        yield return new WaitForSeconds(delayTime);
        callBack?.Invoke();
    }

    /// <summary>Uniform int in [min, max).</summary>
    public int Range(int min, int max) => Rand.Range(min, max);

    /// <summary>Uniform int in [min, max], both ends possible.</summary>
    public int RangeWithMax(int min, int max) => Rand.Range(min, max + 1);

    /// <summary>A fair coin: a uniform float in [0, 1] is at least 0.5.</summary>
    public bool RangeTrueOrFalse() => Rand.Range(0f, 1f) >= 0.5f;

    /// <summary>The only element of a one-element list, else a uniform int from list[0] to list[1] inclusive.</summary>
    public int RandomRange(List<int>? list)
    {
        if (list == null || list.Count == 0)
        {
            Log.Error("getrandom list is null");
            return 0;
        }
        if (list.Count == 1) return list[0];
        return RangeWithMax(list[0], list[1]);
    }

    /// <summary>a at t ≤ 0, b at t ≥ 1, otherwise a plus the single-precision share of the way, truncated toward zero.</summary>
    public int Lerp(int a, int b, float t)
    {
        if (t <= 0) return a;
        if (t >= 1) return b;
        return a + (int)((b - a) * t);
    }

    /// <inheritdoc cref="Lerp(int, int, float)"/>
    public long Lerp(long a, long b, float t)
    {
        if (t <= 0) return a;
        if (t >= 1) return b;
        return a + (long)((b - a) * t);
    }

    /// <summary>The colour of an HTML colour text such as "#F27F18"; all zeros (after logging) when it cannot be read.</summary>
    public Color HexToColor(string hex)
    {
        if (Color.TryParseHtml(hex, out var color)) return color;
        Log.Error("Hex " + hex + " is not a colour");
        return new Color(0, 0, 0, 0);
    }

    /// <summary>Seconds as "mm:ss" (minutes unpadded from 10 on); "--:--" for 0 unless <paramref name="containZero"/>.</summary>
    public string GetTimeDesc(float seconds, bool containZero)
    {
        if (seconds == 0 && !containZero) return "--:--";
        int n = (int)seconds;
        if (timeTexts.TryGetValue(n, out var known)) return known;
        if (timeTexts.Count >= MaxTimeTexts) timeTexts.Clear();
        return timeTexts[n] = TimeText(n);
    }

    // the countdowns show the same few hundred seconds again and again: each text is made once
    const int MaxTimeTexts = 4096;
    readonly Dictionary<int, string> timeTexts = new();

    static string TimeText(int n)
    {
        int minutes = n / 60;
        int secs = n - 60 * minutes;
        string m = n < 600 ? "0" + minutes : minutes.ToString();
        string s = secs <= 9 ? "0" + secs : secs.ToString();
        return string.Format("{0}:{1}", m, s);
    }
}
