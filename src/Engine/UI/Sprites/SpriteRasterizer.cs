/*
 * Paints a sprite's parts in list order into one float buffer, then converts that buffer to bytes.
 * For each part, Paint picks the pixels near its box, asks the distance function of its shape how
 * far each pixel centre lies from the edge (negative inside, in pixels), and turns that into
 * coverage. Blend lays the result over what earlier parts left, so part order decides what ends up
 * on top. Sprite boxes and points have y up while the pixel rows run down, so both are flipped
 * before distances are taken.
 */
using System.Numerics;
using Salvage.Engine.Core;

namespace Salvage.Engine.UI.Sprites;

/// <summary>
/// Turns a procedural sprite into pixels at the size it is drawn, with anti-aliased edges from signed
/// distances, so panels, coins and icons stay crisp at any window size. Output is straight-alpha RGBA,
/// rows from the top.
/// </summary>
public static class SpriteRasterizer
{
    /// <summary>
    /// Rasterises the sprite into width x height pixels. unitScale is pixels per sprite unit for lengths
    /// (corner radius, ring thickness, outline width); pass 0 to take it from the stretch.
    /// </summary>
    public static byte[] Rasterize(Sprite sprite, int width, int height, float unitScale = 0)
    {
        // A size of zero or less becomes one pixel, so the result holds at least four bytes.
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        // The smaller stretch keeps lengths in proportion: a 100x50 sprite drawn at 200x200
        // stretches by 2 and 4, so a radius of 5 becomes 10 pixels.
        if (unitScale <= 0) unitScale = MathF.Min(width / sprite.Width, height / sprite.Height);
        // premultiplied accumulation, converted to straight alpha at the end
        var acc = new float[width * height * 4];
        foreach (var part in sprite.Parts) Paint(part, width, height, unitScale, acc);

        var bytes = new byte[acc.Length];
        for (int i = 0; i < acc.Length; i += 4)
        {
            float a = acc[i + 3];
            // Untouched pixels stay transparent black, and the divisions below never see a zero
            // alpha.
            if (a <= 0) continue;
            bytes[i] = ToByte(acc[i] / a);
            bytes[i + 1] = ToByte(acc[i + 1] / a);
            bytes[i + 2] = ToByte(acc[i + 2] / a);
            bytes[i + 3] = ToByte(a);
        }
        return bytes;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    static void Paint(SpritePart part, int width, int height, float unitScale, float[] acc)
    {
        // the part's box in pixels, y down (row 0 is the top)
        float x0 = part.Box.X * width, x1 = part.Box.XMax * width;
        // The flip swaps the edges: a box from 0 to 0.25 in a 100 pixel high image covers rows 75
        // to 100.
        float y0 = (1 - part.Box.YMax) * height, y1 = (1 - part.Box.Y) * height;
        float bw = x1 - x0, bh = y1 - y0;
        // An empty box has nothing to draw and would divide by zero in the gradient and the
        // ellipse distance.
        if (bw <= 0 || bh <= 0) return;
        float outline = part.HasOutline ? part.OutlineWidth * unitScale : 0;
        var poly = part.Shape == SpritePartShape.Polygon ? PolygonInPixels(part, x0, y0, bw, bh) : null;

        // The extra pixel leaves room for the soft edge, which reaches half a pixel past the
        // shape; clamping to the image keeps the buffer index in range.
        int px0 = Math.Max(0, (int)MathF.Floor(x0) - 1), px1 = Math.Min(width, (int)MathF.Ceiling(x1) + 1);
        int py0 = Math.Max(0, (int)MathF.Floor(y0) - 1), py1 = Math.Min(height, (int)MathF.Ceiling(y1) + 1);
        for (int y = py0; y < py1; y++)
        {
            float py = y + 0.5f;
            float gradientT = Math.Clamp((py - y0) / bh, 0, 1); // 0 at the top
            var fill = part.HasGradient ? Color.Lerp(part.GradientTop!.Value, part.GradientBottom!.Value, gradientT) : part.Fill;
            for (int x = px0; x < px1; x++)
            {
                var p = new Vector2(x + 0.5f, py);
                float d = part.Shape switch
                {
                    SpritePartShape.RoundedRect => RoundedRectDistance(p, x0, y0, bw, bh, part.CornerRadius * unitScale),
                    SpritePartShape.Ellipse => EllipseDistance(p, x0, y0, bw, bh),
                    SpritePartShape.Ring => MathF.Max(EllipseDistance(p, x0, y0, bw, bh), -InnerEllipseDistance(p, x0, y0, bw, bh, part.Thickness * unitScale)),
                    _ => PolygonDistance(p, poly!),
                };
                // A one pixel ramp centred on the edge: d = 0 gives 0.5, d = -0.5 or less gives 1,
                // d = 0.5 or more gives 0.
                float coverage = Math.Clamp(0.5f - d, 0, 1);
                if (coverage <= 0) continue;
                var c = fill;
                if (outline > 0)
                {
                    // The outline grows inwards from the edge: at 3 pixels wide, d = -2.5 is still
                    // pure outline, -3 is an even mix and -3.5 is pure fill. A ring gets it along
                    // its hole too.
                    float inner = Math.Clamp(0.5f - (d + outline), 0, 1);
                    c = Color.Lerp(part.OutlineColor, fill, inner);
                }
                Blend(acc, (y * width + x) * 4, c, coverage * c.A);
            }
        }
    }

    /// <summary>
    /// Source-over blending: the incoming colour is straight and gets multiplied by its alpha here,
    /// while the buffer already holds premultiplied values.
    /// </summary>
    static void Blend(float[] acc, int i, Color c, float a)
    {
        float keep = 1 - a;
        acc[i] = c.R * a + acc[i] * keep;
        acc[i + 1] = c.G * a + acc[i + 1] * keep;
        acc[i + 2] = c.B * a + acc[i + 2] * keep;
        acc[i + 3] = a + acc[i + 3] * keep;
    }

    /// <summary>
    /// Symmetry folds the point into one quadrant. The radius is capped at half the shorter side,
    /// so a 40x20 box asked for 15 gets 10 and has semicircular ends.
    /// </summary>
    static float RoundedRectDistance(Vector2 p, float x, float y, float w, float h, float r)
    {
        r = Math.Clamp(r, 0, MathF.Min(w, h) / 2);
        var half = new Vector2(w / 2, h / 2);
        var c = new Vector2(x + half.X, y + half.Y);
        var q = Vector2.Abs(p - c) - half + new Vector2(r, r);
        // The first term measures outside the corner centre, the second is the negative depth
        // inside; only one of them is non-zero.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
    }

    static float EllipseDistance(Vector2 p, float x, float y, float w, float h)
    {
        float a = w / 2, b = h / 2;
        var d = p - new Vector2(x + a, y + b);
        float k = new Vector2(d.X / a, d.Y / b).Length();
        // first-order distance to the ellipse: exact for circles, close for the gentle ovals sprites use
        var grad = new Vector2(d.X / (a * a), d.Y / (b * b)).Length();
        // For a circle of radius 10 and a point 12 from the centre, k is 1.2 and grad 0.12, giving
        // 2. At the centre grad vanishes, so the depth is returned directly.
        return grad < 1e-6f ? -MathF.Min(a, b) : (k - 1) * k / grad;
    }

    static float InnerEllipseDistance(Vector2 p, float x, float y, float w, float h, float thickness)
    {
        // The cap keeps the hole's axes above zero for the division: a 20 pixel ring stops at 9.5,
        // leaving a hole one pixel wide.
        thickness = Math.Clamp(thickness, 0, MathF.Min(w, h) / 2 - 0.5f);
        return EllipseDistance(p, x + thickness, y + thickness, w - 2 * thickness, h - 2 * thickness);
    }

    static Vector2[] PolygonInPixels(SpritePart part, float x0, float y0, float bw, float bh)
    {
        var pts = new Vector2[part.Points.Count];
        for (int i = 0; i < pts.Length; i++)
            pts[i] = new Vector2(x0 + part.Points[i].X * bw, y0 + (1 - part.Points[i].Y) * bh);
        return pts;
    }

    static float PolygonDistance(Vector2 p, Vector2[] pts)
    {
        // Fewer than three points enclose nothing; the huge distance yields zero coverage, so the
        // part is not drawn.
        if (pts.Length < 3) return float.MaxValue;
        float best = float.MaxValue;
        bool inside = false;
        // j trails i by one, so the first edge taken is the closing one, from the last point to
        // the first.
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            var a = pts[j];
            var b = pts[i];
            var e = b - a;
            // Clamping t keeps the nearest point on the segment; the lower bound on the length
            // lets repeated points through without dividing by zero.
            float t = Math.Clamp(Vector2.Dot(p - a, e) / MathF.Max(e.LengthSquared(), 1e-9f), 0, 1);
            best = MathF.Min(best, Vector2.Distance(p, a + e * t));
            // Each edge crossed to the right of the point flips the state. The uneven comparison
            // counts a shared vertex once and skips horizontal edges, whose height would be a zero
            // divisor.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside ? -best : best;
    }
}
