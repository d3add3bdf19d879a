/*
 * Checks mipmap chains on images that need no window: first on tiny hand-worked pixel arrays, then
 * on the font atlases that ship. The hand-built image lives in raylib's own memory, goes through
 * AtlasMipmaps.Add by reference, and is read back as raw bytes. The second test checks the level
 * count alone.
 */
using Raylib_cs;

namespace Pelmora.Desktop.Tests;

public unsafe class AtlasMipmapsTests
{
    // Gray-and-alpha pixels, row by row; each smaller level is the rounded mean of the four (or two) below it.
    [Theory]
    [InlineData(4, 2, new byte[] { 0, 255, 4, 255, 8, 0, 12, 0, 1, 255, 3, 255, 10, 0, 200, 0 }, 3, new byte[] { 2, 255, 58, 0, 30, 128 })]
    [InlineData(1, 4, new byte[] { 10, 1, 20, 3, 30, 5, 41, 7 }, 3, new byte[] { 15, 2, 36, 6, 26, 4 })]
    [InlineData(1, 1, new byte[] { 9, 9 }, 1, new byte[0])]
    public void Each_level_is_the_mean_of_the_level_above(int width, int height, byte[] pixels, int levels, byte[] smaller)
    {
        // The pixels must come from raylib's allocator because UnloadImage hands the same pointer
        // back to it.
        var image = new Image
        {
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayAlpha,
            Data = Raylib.MemAlloc((uint)pixels.Length),
        };
        pixels.CopyTo(new Span<byte>(image.Data, pixels.Length));
        AtlasMipmaps.Add(ref image);
        try
        {
            Assert.Equal(levels, image.Mipmaps);
            Assert.Equal(pixels, new Span<byte>(image.Data, pixels.Length).ToArray());
            // Smaller levels follow the base level directly. For the 4x2 case, 8, 12, 10 and 200
            // average 57.5, stored as 58; the last level then averages 2 and 58 to 30.
            Assert.Equal(smaller, new Span<byte>((byte*)image.Data + pixels.Length, smaller.Length).ToArray());
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void The_shipped_atlases_carry_every_level_down_to_one_pixel()
    {
        var atlases = FontAtlases.Rasterise();
        // The cast drops the fraction, so a longest side of 1000 gives 1 + 9 = 10 levels.
        Assert.All(atlases.Atlases, a => Assert.Equal(1 + (int)Math.Log2(Math.Max(a.Image.Width, a.Image.Height)), a.Image.Mipmaps));
    }
}
