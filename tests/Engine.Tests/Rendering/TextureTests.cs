/*
 * Checks how a texture is sampled under each filter and wrap mode and when edited pixels count as
 * a new version. The sampling tests share a red, green and blue strip one pixel high, so the
 * horizontal coordinate alone decides the colour and blends can be worked out in thirds. The
 * version test edits a small texture of its own and compares Version before and after Apply.
 */
using System.Numerics;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Rendering;

namespace Tintstrike.Engine.Tests.Rendering;

public class TextureTests
{
    /// <summary>
    /// The engine exists while the texture is constructed and is disposed on return, so the tests
    /// sample the strip after that engine is gone.
    /// </summary>
    private static Texture Strip(FilterMode filter, WrapMode wrap)
    {
        using var engine = new GameEngine();
        return new Texture(3, 1, new[] { Color.Red, Color.Green, Color.Blue }) { FilterMode = filter, WrapMode = wrap };
    }

    [Fact]
    public void A_bilinear_clamped_strip_blends_neighbouring_colours_between_pixel_centres_and_holds_the_edges()
    {
        var strip = Strip(FilterMode.Bilinear, WrapMode.Clamp);
        // Pixel centres are at 1/6, 3/6 and 5/6; halfway between red and green is 2/6.
        var blend = strip.Sample(new Vector2(2f / 6f, 0.5f));
        Assert.Equal(0.5f, blend.R, 4);
        Assert.Equal(0.5f, blend.G, 4);
        Assert.Equal(0f, blend.B, 4);
        Assert.Equal(Color.Red, strip.Sample(new Vector2(0f, 0.5f)));
        Assert.Equal(Color.Blue, strip.Sample(new Vector2(1f, 0.5f)));
    }

    [Fact]
    public void A_point_filtered_strip_shows_the_nearest_pixel_and_a_repeating_one_wraps_round()
    {
        // 0.3 of three pixels is 0.9, still inside pixel 0, so no green is mixed in.
        Assert.Equal(Color.Red, Strip(FilterMode.Point, WrapMode.Clamp).Sample(new Vector2(0.3f, 0.5f)));
        var repeating = Strip(FilterMode.Bilinear, WrapMode.Repeat);
        // Left of the first centre a repeating texture blends in the last pixel.
        var wrapped = repeating.Sample(new Vector2(0f, 0.5f));
        // Coordinate 0 lies midway between red's centre at 1/6 and the wrapped blue centre at
        // -1/6, which gives half of each.
        Assert.Equal(0.5f, wrapped.R, 4);
        Assert.Equal(0.5f, wrapped.B, 4);
    }

    [Fact]
    public void Pixel_changes_reach_the_drawn_version_only_when_applied()
    {
        using var engine = new GameEngine();
        var texture = new Texture(2, 2);
        int before = texture.Version;
        texture.SetPixel(1, 0, Color.Yellow);
        Assert.Equal(before, texture.Version);
        texture.Apply();
        Assert.NotEqual(before, texture.Version);
        Assert.Equal(Color.Yellow, texture.GetPixel(1, 0));
        // Valid columns are 0 and 1; the message must name the rejected pixel.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => texture.SetPixel(2, 0, Color.Red));
        Assert.Contains("2,0", error.Message);
    }
}
