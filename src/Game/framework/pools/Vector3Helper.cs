using System.Numerics;
using Salvage.Engine.Core;

namespace Salvage.Game.Framework.Pools;

/// <summary>Spare point arrays for paths, reused by length when a caller hands one back.</summary>
public static class Vector3Helper
{
    // the spares belong to the current run
    sealed class Spares { public readonly List<Vector3[]> arrays = new(); }

    static List<Vector3[]> waitVector3sList => Runtime.Current.Service<Spares>().arrays;

    /// <summary>A zeroed array of exactly <paramref name="count"/> points: a spare one if there is one, else a new one.</summary>
    public static Vector3[] GetVector3Array(int count)
    {
        var spares = waitVector3sList;
        for (int i = 0; i < spares.Count; i++)
        {
            var spare = spares[i];
            if (spare.Length != count) continue;
            spares.RemoveAt(i);
            Array.Clear(spare);
            return spare;
        }
        return new Vector3[count];
    }

    public static void RecycleVector3Array(Vector3[] array)
    {
        if (array != null) waitVector3sList.Add(array);
    }
}
