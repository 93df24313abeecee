using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Scene;
using Salvage.Game.UI;
using Salvage.Game.World;

namespace Salvage.Game.Templates.Windows;

/// <summary>
/// Copies of the world's trucks for the UI: the body of each car template, without its rope, hook or effects,
/// tilted towards the viewer and standing on a turntable. Drawn by the UI camera inside windows.
/// </summary>
public static class CarModels
{
    /// <summary>Ordinary car levels a window can show (0..8).</summary>
    public const int LevelCount = CarMgr.MAX_LEVEL + 1;
    public const string BodyName = "Car";
    public const string TurnName = "Turn";
    const float Tilt = -22;
    const float Yaw = 35;

    /// <summary>
    /// Adds one child per car level to <paramref name="parent"/> (index = level), each the level's truck
    /// scaled by <paramref name="unit"/> reference units per world unit; all but the first hidden.
    /// A positive <paramref name="spin"/> turns them steadily (degrees per second).
    /// </summary>
    public static void AddLevels(Node parent, float unit, float spin = 0)
    {
        for (int level = 0; level < LevelCount; level++)
            Add(parent, level, unit, spin).SetActive(level == 0);
    }

    /// <summary>One truck of a level, centred on the new node.</summary>
    public static Node Add(Node parent, int level, float unit, float spin)
    {
        string name = string.Format(CarMgr.CAR_TEMPLATE, level + 1);
        var holder = new Node(name, parent) { Layer = UiCamera.UiLayer, LocalEulerAngles = new Vector3(Tilt, 0, 0) };
        var turn = new Node(TurnName, holder) { Layer = UiCamera.UiLayer, LocalEulerAngles = new Vector3(0, Yaw, 0) };
        if (spin != 0) turn.AddComponent<RotateProxy>().speed = new Vector3(0, spin, 0);

        var template = Runtime.Current.Resources.LoadTemplate(GameTemplates.Prefix + CarMgr.CAR_FOLDER + "/" + name);
        if (template == null)
        {
            Log.Error("CarModels: no car template " + name);
            return holder;
        }
        var source = template.Instantiate();
        var body = source.Find(BodyName);
        if (body == null) Log.Error("CarModels: the car template " + name + " has no " + BodyName);
        else
        {
            var copy = new Node(BodyName, turn) { Layer = UiCamera.UiLayer };
            CopyMeshes(body, copy);
            copy.LocalScale = body.LocalScale * unit;
            // the middle of the truck sits on the turntable's axis
            copy.LocalPosition = -MeshCentre(body) * copy.LocalScale;
        }
        source.Destroy();
        return holder;
    }

    /// <summary>Copies the mesh renderers of a subtree (with their own materials), leaving out effects.</summary>
    static void CopyMeshes(Node from, Node to)
    {
        if (from.GetComponent<MeshRenderer>() is { Mesh: not null } mr)
        {
            var r = to.AddComponent<MeshRenderer>();
            r.Mesh = mr.Mesh;
            r.Material = mr.Material.Clone();
        }
        for (int i = 0; i < from.ChildCount; i++)
        {
            var child = from.GetChild(i);
            if (child.GetComponent<ParticleEffect>() != null || child.GetComponent<LineRenderer>() != null) continue;
            var node = new Node(child.Name, to)
            {
                Layer = UiCamera.UiLayer,
                LocalPosition = child.LocalPosition,
                LocalRotation = child.LocalRotation,
                LocalScale = child.LocalScale,
            };
            CopyMeshes(child, node);
        }
    }

    static Vector3 MeshCentre(Node body) =>
        body.GetComponent<MeshRenderer>()?.Mesh is { } mesh ? mesh.BoundsCenter : new Vector3(0, 1, 0);
}
