using Salvage.Engine.Core;
using Salvage.Engine.UI;

namespace Salvage.Game.UI;

/// <summary>
/// A row of buttons of which one is chosen: the chosen one's face is tinted orange, the others' blue (the faces are
/// white). Each child with a button is an option, in order; a press chooses it and raises <see cref="Chosen"/> with its index.
/// </summary>
public sealed class ChoiceRow
{
    readonly List<(Button Button, Image Face, Action OnClick)> options = new();

    public int Selected { get; private set; } = -1;
    public int Count => options.Count;
    public event Action<int>? Chosen;

    public ChoiceRow(Node row)
    {
        for (int i = 0; i < row.ChildCount; i++)
        {
            var child = row.GetChild(i);
            if (child.GetComponent<Button>() is not { } button || child.GetComponent<Image>() is not { } face) continue;
            int index = options.Count;
            options.Add((button, face, () => Choose(index)));
        }
        if (options.Count == 0) Log.Error($"ChoiceRow {row.Name}: no options");
    }

    public void Listen() { foreach (var o in options) o.Button.OnClick.AddListener(o.OnClick); }
    public void Unlisten() { foreach (var o in options) o.Button.OnClick.RemoveListener(o.OnClick); }

    /// <summary>Shows option <paramref name="index"/> as chosen (-1: none).</summary>
    public void Show(int index)
    {
        Selected = index;
        for (int i = 0; i < options.Count; i++) options[i].Face.Color = Tint(i == index, options[i].Button.Interactable);
    }

    /// <summary>Options can be chosen or not (a value the command line fixed); those that cannot are greyed.</summary>
    public void SetInteractable(bool interactable)
    {
        foreach (var o in options) o.Button.Interactable = interactable;
        Show(Selected);
    }

    static Color Tint(bool chosen, bool interactable) =>
        !interactable ? (chosen ? Palette.Shade(Palette.Orange, 0.75f) : Color.FromBytes(0xA0, 0xA0, 0xA6)) : chosen ? Palette.Orange : Palette.Blue;

    void Choose(int index)
    {
        if (index == Selected) return;
        Show(index);
        Chosen?.Invoke(index);
    }
}
