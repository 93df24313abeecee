using Raylib_cs;
using Salvage.Engine.Raylib;

namespace Salvage.App.Tests.Rendering;

/// <summary>The font's mip chain, made on the CPU: every level down to 1x1, each the rounded mean of 2x2.</summary>
public unsafe class TextureMipmapsTests
{
    static Image GrayAlpha(int w, int h, Func<int, int, (byte G, byte A)> pixel)
    {
        var data = (byte*)Raylib.MemAlloc((uint)(w * h * 2));
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var (g, a) = pixel(x, y);
                data[(y * w + x) * 2] = g;
                data[(y * w + x) * 2 + 1] = a;
            }
        return new Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }

    [Fact]
    public void A_wide_image_gets_every_level_down_to_one_texel_each_the_mean_of_four()
    {
        // alpha 0, 10, 20, ... along each row; gray stays white as in a font atlas
        var image = GrayAlpha(8, 2, (x, y) => (255, (byte)(x * 10 + y * 1)));
        try
        {
            Assert.True(TextureMipmaps.Add(ref image));
            Assert.Equal(4, image.Mipmaps); // 8x2, 4x1, 2x1, 1x1
            var d = (byte*)image.Data;
            int level1 = 8 * 2 * 2;
            // (0 + 10 + 1 + 11) / 4 = 5.5 rounds to 6; (20 + 30 + 21 + 31) / 4 = 25.5 -> 26
            Assert.Equal(255, d[level1]);
            Assert.Equal(6, d[level1 + 1]);
            Assert.Equal(26, d[level1 + 3]);
            Assert.Equal(66, d[level1 + 7]); // (60 + 70 + 61 + 71) / 4 = 65.5
            int level2 = level1 + 4 * 1 * 2;
            // one row left: the row is counted twice, (6 + 26 + 6 + 26) / 4 = 16
            Assert.Equal(16, d[level2 + 1]);
            int level3 = level2 + 2 * 1 * 2;
            Assert.Equal(255, d[level3]);
            Assert.Equal((d[level2 + 1] * 2 + d[level2 + 3] * 2 + 2) / 4, d[level3 + 1]);
        }
        finally { Raylib.UnloadImage(image); }
    }

    [Theory]
    [InlineData(6, 4, PixelFormat.UncompressedGrayAlpha)]  // not a power of two
    [InlineData(4, 4, PixelFormat.UncompressedR32)]          // not 8-bit
    public void Images_it_cannot_reduce_exactly_are_left_as_they_are(int w, int h, PixelFormat format)
    {
        var image = GrayAlpha(w, h, (_, _) => (1, 2));
        image.Format = format;
        var before = image.Data;
        try
        {
            Assert.False(TextureMipmaps.Add(ref image));
            Assert.Equal(1, image.Mipmaps);
            Assert.True(before == image.Data);
        }
        finally { Raylib.UnloadImage(image); }
    }
}
