using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.UI.Events;

namespace Salvage.Engine.UI.Drawing;

/// <summary>
/// Everything the UI shows this frame, bottom first: canvases in draw order, each canvas's elements in draw
/// order, every shadow or outline copy just before its graphic. Colours carry the group opacity. Reused from
/// frame to frame; <see cref="Build"/> runs the layout pass first.
/// </summary>
public sealed class UiDrawList
{
    readonly List<UiDrawItem> items = new();
    readonly List<Shadow> effects = new();

    public IReadOnlyList<UiDrawItem> Items => items;

    public void Build() => Build(Runtime.Current);

    public void Build(Runtime runtime)
    {
        items.Clear();
        var system = runtime.GetSystem<UiEventSystem>();
        system.UpdateLayout();
        var canvases = system.Canvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            var elements = canvases[c].ElementList;
            for (int i = 0; i < elements.Count; i++) Add(canvases[c], elements[i]);
        }
    }

    void Add(Canvas canvas, in UiElement e)
    {
        var toScreen = UiSpace.LocalToScreen(e.LocalToWorld);
        if (e.Graphic is not { } g)
        {
            items.Add(new UiDrawItem(UiDrawKind.SceneNode, e.Node, null, canvas, Color.White.WithAlpha(e.GroupAlpha), toScreen, default, false));
            return;
        }
        var kind = g switch { Image => UiDrawKind.Image, RawImage => UiDrawKind.RawImage, _ => UiDrawKind.Text };
        var rect = g is Image img ? img.FitRect(e.LocalRect, g.RectTransform.Pivot) : e.LocalRect;
        var color = g.Color.WithAlpha(g.Color.A * e.GroupAlpha);

        effects.Clear();
        e.Node.GetComponents(effects);
        foreach (var fx in effects)
        {
            if (!fx.Enabled) continue;
            float a = fx.EffectColor.A * e.GroupAlpha * (fx.UseGraphicAlpha ? g.Color.A : 1f);
            var fxColor = fx.EffectColor.WithAlpha(a);
            for (int i = 0; i < fx.CopyCount; i++)
            {
                var offset = fx.CopyOffset(i);
                var shifted = Matrix3x2.CreateTranslation(offset) * toScreen;
                items.Add(new UiDrawItem(kind, e.Node, g, canvas, fxColor, shifted, rect, true));
            }
        }
        items.Add(new UiDrawItem(kind, e.Node, g, canvas, color, toScreen, rect, false));
    }
}
