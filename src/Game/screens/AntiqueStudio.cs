using System.Numerics;
using Salvage.Engine.Core;

namespace Salvage.Game.Screens;

/// <summary>
/// The off-screen set where the antique window's two stages are filmed into its pictures. The stages come in
/// the window's template; anything under a canvas is drawn by the UI itself and never reaches a camera of its
/// own, so the stages are moved out here: far beside the pond, on their own render layer, where the main camera
/// cannot see them, and above the water line (the light darkens whatever lies below it). The set is shown only while the window is, so its cameras film nothing otherwise.
/// </summary>
public sealed class AntiqueStudio
{
    public const string NodeName = "AntiqueStudio";
    /// <summary>The render layer of the stages: only the stage cameras look at it.</summary>
    public const int STAGE_LAYER = 8;
    public static readonly Vector3 STUDIO_POS = new(5000, 50, 0);

    public Node Root { get; }

    AntiqueStudio(Node root) => Root = root;

    /// <summary>Moves the stages and their cameras (keeping their local placement) onto a new, hidden set.</summary>
    public static AntiqueStudio Adopt(params Node?[] parts)
    {
        var root = new Node(NodeName) { Layer = STAGE_LAYER, SurvivesSceneLoad = true, Position = STUDIO_POS };
        root.SetActive(false);
        foreach (var part in parts)
        {
            if (part == null) continue;
            part.SetParent(root, false);
            SetLayer(part, STAGE_LAYER);
        }
        return new AntiqueStudio(root);
    }

    /// <summary>Shows or hides the whole set; hidden, its cameras are off.</summary>
    public void SetFilming(bool on)
    {
        if (!Root.IsDestroyed) Root.SetActive(on);
    }

    public void Destroy()
    {
        if (!Root.IsDestroyed) Root.Destroy();
    }

    public static void SetLayer(Node node, int layer)
    {
        node.Layer = layer;
        for (int i = 0; i < node.ChildCount; i++) SetLayer(node.GetChild(i), layer);
    }
}
