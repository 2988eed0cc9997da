/*
 * Checks the generated sprites by reading single pixels, mostly their alpha, and checks that
 * SetPixels validates its input. It needs no loop or canvas, so it does not build on UiFixture.
 * Shapes supplies a name and a sprite to the theory, which picks the pixel to test by that name.
 */
using Keywood.Engine.UI;

namespace Keywood.Engine.Tests.UI;

public sealed class SpriteFactoryTests
{
    public static TheoryData<string, Sprite> Shapes => new()
    {
        { "circle", SpriteFactory.Circle(32, Color.White) },
        { "rounded", SpriteFactory.RoundedRect(48, 32, 10f, Color.White) },
        { "ring", SpriteFactory.Ring(32, 4f, Color.White) },
        { "coin", SpriteFactory.Coin(32) },
        { "heart", SpriteFactory.Heart(32, Color.Red) },
        { "key", SpriteFactory.Key(32, Color.Yellow) },
        { "star", SpriteFactory.Star(32, Color.Yellow) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_are_opaque_inside_and_clear_at_the_corners(string kind, Sprite s)
    {
        // Four bytes per pixel.
        Assert.Equal(s.width * s.height * 4, s.pixels.Length);
        Assert.Equal(0f, s.GetPixel(0, 0).a);
        Assert.Equal(0f, s.GetPixel(s.width - 1, s.height - 1).a);
        int cx = s.width / 2, cy = s.height / 2;
        // The centre is the usual place to test, but a ring is hollow there, and for the key a
        // point three quarters along is used.
        if (kind == "ring") Assert.Equal(0f, s.GetPixel(cx, cy).a);
        else if (kind == "key") Assert.Equal(1f, s.GetPixel(s.width * 3 / 4, cy).a, 2);   // the shaft
        else Assert.Equal(1f, s.GetPixel(cx, cy).a, 2);
    }

    [Fact]
    public void Rounded_rect_is_opaque_along_its_edges_but_not_in_its_corners()
    {
        var s = SpriteFactory.RoundedRect(40, 20, 8f, Color.Blue);
        // With radius 8 the straight part of the top edge runs from x 8 to 32 and that of the left
        // edge from y 8 to 12, so both points lie clear of the rounding.
        Assert.Equal(1f, s.GetPixel(20, 0).a, 2);
        Assert.Equal(1f, s.GetPixel(0, 10).a, 2);
        // The middle of this pixel is about 10.6 from the corner circle's centre at (8, 8), well
        // beyond the radius of 8.
        Assert.True(s.GetPixel(0, 0).a < 0.05f);
        Assert.Equal(Color.Blue, s.GetPixel(20, 10));
    }

    [Fact]
    public void Set_pixels_checks_the_size_and_bumps_the_version()
    {
        var s = SpriteFactory.Circle(4, Color.White);
        Assert.Throws<ArgumentException>(() => s.SetPixels(new byte[3]));
        // 4 × 4 pixels × 4 bytes = 64. The version is 1 afterwards, so the rejected call before it
        // was not counted.
        s.SetPixels(new byte[64]);
        Assert.Equal(1, s.version);
        Assert.Equal(Color.Clear, s.GetPixel(1, 1));
    }
}
