using Salvage.Engine.Core;

namespace Salvage.Engine.Raylib;

/// <summary>Picks the enabled cameras for a pass in drawing order: increasing depth, ties in enabling order.</summary>
internal static class CameraOrder
{
    public static void Collect(Runtime runtime, List<Engine.Scene.Camera> into, bool withTargetTexture)
    {
        into.Clear();
        var all = runtime.Cameras.AllEnabled;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsActiveAndEnabled || (c.TargetTexture != null) != withTargetTexture) continue;
            int at = into.Count;
            while (at > 0 && into[at - 1].Depth > c.Depth) at--;
            into.Insert(at, c);
        }
    }
}
