using Keywood.Engine.Desktop;
using Raylib_cs;

namespace Keywood.App.Tests;

/// <summary>When a UI picture is drawn from a texture of one texel per pixel, and how that texture is made (no window).</summary>
public sealed class PixelTextureTests
{
    [Theory]
    [InlineData(35f, 710f, 170f, 170f, 170, 170, 1)]
    [InlineData(350f, 745f, 50f, 50f, 100, 100, 2)]
    [InlineData(350.0004f, 745f, 50f, 50f, 100, 100, 2)]
    [InlineData(182.5f, 20f, 55f, 55f, 110, 110, 0)]
    [InlineData(335f, 730f, 80f, 80f, 150, 150, 0)]
    [InlineData(10f, 10f, 50f, 50f, 100, 60, 0)]
    [InlineData(10f, 10f, 50.5f, 50f, 101, 100, 0)]
    [InlineData(10f, 10f, 0f, 0f, 0, 0, 0)]
    public void Only_whole_pixel_draws_at_one_or_two_texels_a_pixel_qualify(float x, float y, float w, float h, int tw, int th, int scale) =>
        Assert.Equal(scale, UiPainter.PixelScale(new Rectangle(x, y, w, h), tw, th));

    [Fact]
    public void Halving_takes_the_rounded_mean_of_each_two_by_two_block_channel_by_channel()
    {
        // 4 × 2 pixels: left block mixes opaque red with clear black, right block is four shades of grey.
        byte[] rgba =
        [
            255, 0, 0, 255,   0, 0, 0, 0,       10, 10, 10, 255,   20, 20, 20, 255,
            255, 0, 0, 255,   0, 0, 0, 0,       30, 30, 30, 255,   41, 41, 41, 255,
        ];
        byte[] half = UiPainter.Halve(rgba, 4, 2);
        Assert.Equal([128, 0, 0, 128, 25, 25, 25, 255], half);
    }
}
