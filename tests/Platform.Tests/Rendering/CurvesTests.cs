/*
 * Checks evaluation of animation curves and gradients between, on and beyond their keys, and the
 * values given without keys.
 */
using Xunit;

namespace Platform.Tests.Rendering;

public sealed class CurvesTests
{
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 0.75f)]
    [InlineData(1f, 0f)]
    [InlineData(2f, 0f)]
    public void Curve_joins_its_keys_with_lines_and_holds_its_ends(float time, float expected) =>
        Assert.Equal(expected, new AnimationCurve((1f, 0f), (0f, 1f)).Evaluate(time), 4);

    [Fact]
    public void Gradient_blends_colour_and_alpha_keys_apart_and_defaults_to_white()
    {
        var gradient = new Gradient([(0f, Color.Red), (1f, Color.Blue)], [(0f, 1f), (0.5f, 0f)]);

        // Colour is halfway between its keys, while alpha has already reached its last key.
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 0f), gradient.Evaluate(0.5f));
        Assert.Equal(new Color(0f, 0f, 1f, 0f), gradient.Evaluate(3f));
        Assert.Equal(Color.White, new Gradient().Evaluate(0.3f));
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
    }
}
