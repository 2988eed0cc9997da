using Keywood.Engine.Desktop;

namespace Keywood.App.Tests;

/// <summary>The blob shadow's texture (no window): dark centre, linear fade past the solid part, clear rim and corners.</summary>
public sealed class ShadowDiscTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.55f, 1f)]
    [InlineData(0.775f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(1.4f, 0f)]
    public void The_fade_is_solid_then_linear_to_the_rim(float distance, float alpha) =>
        Assert.Equal(alpha, ShadowPainter.DiscAlpha(distance), 3);

    [Fact]
    public void The_texture_is_round_white_and_clear_at_its_edges()
    {
        const int size = 64;
        byte[] px = ShadowPainter.DiscPixels(size);
        byte A(int x, int y) => px[(y * size + x) * 4 + 3];
        Assert.Equal(255, A(size / 2, size / 2));
        // The quad's corners and edge midpoints lie at or beyond the rim: nothing shows past the disc.
        foreach (var (x, y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1), (0, size / 2), (size / 2, 0) })
            Assert.Equal(0, A(x, y));
        // Round: the same opacity at the same distance along a row and a column.
        Assert.Equal(A(size / 2 + 20, size / 2), A(size / 2, size / 2 + 20));
        Assert.InRange(A(size / 2 + 20, size / 2), 40, 200);
        for (int i = 0; i < px.Length; i += 4) Assert.True(px[i] == 255 && px[i + 1] == 255 && px[i + 2] == 255);
    }
}
