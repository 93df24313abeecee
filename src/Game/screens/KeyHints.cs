using Salvage.Engine.Core;

namespace Salvage.Game.Screens;

/// <summary>
/// The small key letters on the main screen's buttons (children named <see cref="HintName"/>): hidden while
/// the tutorial runs, whose hand says what to press, and shown once it is over.
/// </summary>
public sealed class KeyHints : Behaviour
{
    public const string HintName = "KeyHint";

    readonly List<Node> hints = new();
    bool? shown;

    protected override void Start() => Collect(Node);

    void Collect(Node node)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.Name == HintName) hints.Add(child);
            else Collect(child);
        }
    }

    protected override void Update()
    {
        bool show = GuideMgr.Instance.IsGuideOver;
        if (show == shown) return;
        shown = show;
        foreach (var hint in hints) hint.SetActive(show);
    }

    /// <summary>The hints it shows and hides, found once at start.</summary>
    public IReadOnlyList<Node> Hints => hints;
}
