/*
 * Tests how a ColorGradient is evaluated between, on and outside its keys. Colour and alpha have
 * separate key lists, so a value is blended once in each and the results are joined.
 */
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Rendering;

namespace Tintstrike.Engine.Tests.Rendering;

public class ColorGradientTests
{
    /// <summary>
    /// Alpha falls evenly from 1 to 0 over the whole range, independent of the middle colour key.
    /// </summary>
    private static ColorGradient RedGreenBlue() => new(
        new[] { new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Green, 0.5f), new GradientColorKey(Color.Blue, 1f) },
        new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f) });

    /// <summary>
    /// At 0.25 the value is halfway between red at 0 and green at 0.5, giving (0.5, 0.5, 0), with
    /// alpha 0.75. The rows at -3 and 7 lie outside the keys and take the end values.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 1f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0f, 0.75f)]
    [InlineData(0.5f, 0f, 1f, 0f, 0.5f)]
    [InlineData(0.75f, 0f, 0.5f, 0.5f, 0.25f)]
    [InlineData(1f, 0f, 0f, 1f, 0f)]
    [InlineData(-3f, 1f, 0f, 0f, 1f)]
    [InlineData(7f, 0f, 0f, 1f, 0f)]
    public void Evaluating_a_three_colour_gradient_blends_the_two_keys_around_the_value_and_holds_the_ends(float at, float r, float g, float b, float a)
    {
        var c = RedGreenBlue().Evaluate(at);
        Assert.Equal(r, c.R, 5);
        Assert.Equal(g, c.G, 5);
        Assert.Equal(b, c.B, 5);
        Assert.Equal(a, c.A, 5);
    }

    [Fact]
    public void Keys_given_out_of_order_are_sorted_and_inner_keys_hold_their_colour_outside_them()
    {
        var gradient = new ColorGradient(
            new[] { new GradientColorKey(Color.Blue, 0.8f), new GradientColorKey(Color.Red, 0.2f) },
            Array.Empty<GradientAlphaKey>());
        Assert.Equal(Color.Red, gradient.Evaluate(0.1f));
        Assert.Equal(Color.Blue, gradient.Evaluate(0.9f));
        // 0.5 is midway between the keys at 0.2 and 0.8, so red and blue count half each.
        var middle = gradient.Evaluate(0.5f);
        Assert.Equal(0.5f, middle.R, 5);
        Assert.Equal(0.5f, middle.B, 5);
        // An empty alpha list means fully opaque.
        Assert.Equal(1f, middle.A);
        Assert.Equal(new[] { 0.2f, 0.8f }, gradient.ColorKeys.Select(k => k.Time));
    }

    [Fact]
    public void A_gradient_without_keys_is_white_and_opaque_everywhere()
    {
        var gradient = new ColorGradient();
        Assert.Equal(Color.White, gradient.Evaluate(0.3f));
    }
}
