using System.Numerics;
using Salvage.Engine.Animation;
using Salvage.Engine.Core;

namespace Salvage.Game.Framework.Assets;

/// <summary>
/// Curves remapped to constant speed along their graph: used as the ease of a move along a path shaped by
/// the same curve, so the mover keeps an even pace over the bulge.
/// </summary>
public static class AnimCurveTool
{
    // the remapped curves belong to the current run
    sealed class Curves { public readonly Dictionary<AnimCurveType, AnimationCurve> byType = new(); }

    static Dictionary<AnimCurveType, AnimationCurve> curveDic => Runtime.Current.Service<Curves>().byType;

    public static void AddCurveByCurve(AnimCurveType key, AnimationCurve baseCurve, int keyCount)
    {
        var curves = curveDic;
        if (curves.ContainsKey(key)) return;
        int n = keyCount;
        var lengths = new float[n];
        float total = 0;
        for (int i = 0; i < n; i++)
        {
            float t0 = (float)i / n;
            float t1 = i == n - 1 ? 1f : (float)(i + 1) / n;
            var a = new Vector2(t0, baseCurve.Evaluate(t0));
            var b = new Vector2(t1, baseCurve.Evaluate(t1));
            total += Vector2.Distance(a, b);
            lengths[i] = total;
        }
        var curve = new AnimationCurve();
        curve.AddKey(0, 0);
        for (int i = 0; i < n; i++)
        {
            if (i == n - 1) curve.AddKey(1, 1);
            else curve.AddKey((float)i / n, total > 0 ? lengths[i] / total : 0);
        }
        curves[key] = curve;
    }

    public static AnimationCurve? GetCurve(AnimCurveType key)
    {
        if (curveDic.TryGetValue(key, out var c)) return c;
        Log.Error("Don't Find Curve!");
        return null;
    }
}
