/*
 * Paints the ad that DesktopAdNetwork currently reports, reading its state afresh on each Draw and
 * keeping none itself. Without a network or a running show it draws nothing. Later shapes cover
 * earlier ones, so the order runs from backdrop to card, texts, progress bar and close button.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Salvage.Engine.Core.Color;
using Salvage.Engine.Platform;

namespace Salvage.Engine.Raylib;

/// <summary>The desktop placeholder ad, drawn above every window while one shows.</summary>
public sealed class AdOverlayPass : IRenderPass
{
    public int Order => RenderPassOrder.Overlay;

    public void Draw(RenderFrame frame)
    {
        var show = frame.Runtime.FindSystem<DesktopAdNetwork>()?.CurrentShow;
        if (show == null) return;
        int w = frame.Width, h = frame.Height;
        var fonts = frame.Fonts;

        // Opaque and as large as the frame, so it hides the game beneath.
        DrawRectangleGradientV(0, 0, w, h, new Raylib_cs.Color(28, 36, 70, 255), new Raylib_cs.Color(10, 12, 28, 255));
        // a phone-shaped card: 80 % of a portrait screen's width, no wider than 45 % of a wide one's height
        float panelWidth = MathF.Min(w * 0.8f, h * 0.45f), panelHeight = panelWidth / 1.125f;
        // Centred across, and slightly above the middle. A 1920 by 1080 window gives min(1536,
        // 486) = 486 wide and 432 high.
        var panel = new Rectangle((w - panelWidth) / 2, h * 0.48f - panelHeight / 2, panelWidth, panelHeight);
        // Text sizes and small gaps are given for a card 432 wide and scaled by this; a card of
        // 486 gives 1.125.
        float u = panelWidth / 432f;
        DrawRectangleRounded(panel, 0.12f, 12, new Raylib_cs.Color(250, 248, 240, 255));

        string title = "Advertisement";
        string sub = show.Kind == AdKind.Rewarded ? "Watch to the end for your reward" : "A short break";
        Centered(fonts, title, panel.Y + panel.Height * 0.16f, 40 * u, new Color(0.15f, 0.18f, 0.3f), w);
        Centered(fonts, sub, panel.Y + panel.Height * 0.34f, 20 * u, new Color(0.35f, 0.38f, 0.45f), w);
        // Rounded up, so 0.2 seconds left still reads 1 and 0 appears when the time is up.
        string secs = MathF.Ceiling(show.SecondsLeft).ToString("0");
        Centered(fonts, secs, panel.Y + panel.Height * 0.5f, 72 * u, new Color(0.95f, 0.5f, 0.09f), w);

        // progress bar
        var bar = new Rectangle(panel.X + panel.Width * 0.1f, panel.Y + panel.Height * 0.86f, panel.Width * 0.8f, 14 * u);
        DrawRectangleRounded(bar, 1f, 8, new Raylib_cs.Color(220, 222, 228, 255));
        // the game's button orange (Palette.Orange): the engine cannot read the game's palette, so it is repeated here
        DrawRectangleRounded(new Rectangle(bar.X, bar.Y, bar.Width * show.Progress, bar.Height), 1f, 8, new Raylib_cs.Color(242, 127, 24, 255));

        if (show.CanClose)
        {
            var r = AdShow.CloseButtonOn(w, h);
            // CloseButtonOn measures Y from the bottom, while drawing measures it from the top, so
            // the upper edge is h - YMax. With h 1080 and YMax 1060 that is 20.
            var rect = new Rectangle(r.X, h - r.YMax, r.Width, r.Height);
            DrawRectangleRounded(rect, 0.4f, 8, new Raylib_cs.Color(255, 255, 255, 230));
            string label = "X";
            var size = fonts.MeasureText(label, rect.Height * 0.55f);
            fonts.DrawText(label, new Vector2(rect.X + (rect.Width - size.X) / 2, rect.Y + (rect.Height - size.Y) / 2), rect.Height * 0.55f, new Color(0.2f, 0.2f, 0.25f));
            var hint = show.CloseLabel;
            float hs = 14 * u;
            var hsz = fonts.MeasureText(hint, hs);
            // Right-aligned with the button, so a long hint grows to the left and not off the
            // screen.
            fonts.DrawText(hint, new Vector2(rect.X + rect.Width - hsz.X, rect.Y + rect.Height + 4 * u), hs, new Color(0.85f, 0.87f, 0.92f));
        }
    }

    /// <summary>
    /// Centres across the width only; y is the top of the text, not its middle.
    /// </summary>
    static void Centered(FontCache fonts, string text, float y, float size, Color color, int width)
    {
        var m = fonts.MeasureText(text, size);
        fonts.DrawText(text, new Vector2((width - m.X) / 2, y), size, color);
    }
}
