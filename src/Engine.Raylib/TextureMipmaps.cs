using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Salvage.Engine.Raylib;

/// <summary>
/// A full mip chain for an image, each level the mean of 2x2 texels of the one above (as the GPU's own mipmap
/// generation makes it), computed on the CPU so it can run off the render thread. For 8-bit formats with
/// power-of-two sides; other images are left as they are.
/// </summary>
public static unsafe class TextureMipmaps
{
    public static bool Add(ref Image image)
    {
        int bpp = image.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => 0,
        };
        int w = image.Width, h = image.Height;
        if (bpp == 0 || image.Mipmaps != 1 || w <= 0 || h <= 0 || (w & (w - 1)) != 0 || (h & (h - 1)) != 0) return false;
        int levels = 1, total = w * h;
        for (int lw = w, lh = h; lw > 1 || lh > 1; levels++)
        {
            lw = Math.Max(1, lw / 2); lh = Math.Max(1, lh / 2);
            total += lw * lh;
        }
        var data = (byte*)MemAlloc((uint)(total * bpp));
        Buffer.MemoryCopy(image.Data, data, (long)total * bpp, (long)w * h * bpp);
        byte* src = data;
        int sw = w, sh = h;
        for (int l = 1; l < levels; l++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            byte* dst = src + sw * sh * bpp;
            for (int y = 0; y < dh; y++)
            {
                int y0 = Math.Min(y * 2, sh - 1), y1 = Math.Min(y * 2 + 1, sh - 1);
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(x * 2, sw - 1), x1 = Math.Min(x * 2 + 1, sw - 1);
                    for (int c = 0; c < bpp; c++)
                    {
                        int sum = src[(y0 * sw + x0) * bpp + c] + src[(y0 * sw + x1) * bpp + c]
                                + src[(y1 * sw + x0) * bpp + c] + src[(y1 * sw + x1) * bpp + c];
                        dst[(y * dw + x) * bpp + c] = (byte)((sum + 2) >> 2);
                    }
                }
            }
            src = dst; sw = dw; sh = dh;
        }
        MemFree(image.Data);
        image.Data = data;
        image.Mipmaps = levels;
        return true;
    }
}
