using System.Numerics;
using Salvage.Engine.Core;

namespace Salvage.Game.Framework.Pools;

/// <summary>Spare point arrays for paths, reused by length when a caller hands one back.</summary>
public static class Vector3Helper
{
    static readonly List<Vector3[]> waitVector3sList = new();

    static Vector3Helper() => StaticState.Register(waitVector3sList.Clear);

    /// <summary>A zeroed array of exactly <paramref name="count"/> points: a spare one if there is one, else a new one.</summary>
    public static Vector3[] GetVector3Array(int count)
    {
        for (int i = 0; i < waitVector3sList.Count; i++)
        {
            var spare = waitVector3sList[i];
            if (spare.Length != count) continue;
            waitVector3sList.RemoveAt(i);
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
