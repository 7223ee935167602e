/*
 * Checks that a slider turns a pointer position on its track into a value, moves its fill to match
 * and reports changes. The first test drags along a 200 wide track for both directions and for
 * whole numbers. The second sets values from code, with and without notification, and checks that
 * they are clamped.
 */
using System.Numerics;
using Platform.Tests.UI.Events;
using Platform.UI.Controls;
using Xunit;

namespace Platform.Tests.UI.Controls;

public sealed class SliderTests : IDisposable
{
    private readonly PointerFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(SliderDirection.LeftToRight, false, 10f, 50f, 7.5f)]
    [InlineData(SliderDirection.RightToLeft, false, 10f, 50f, 2.5f)]
    [InlineData(SliderDirection.LeftToRight, true, 10f, 50f, 8f)]
    public void Pressing_and_dragging_along_the_track_picks_the_value(SliderDirection direction, bool whole,
        float max, float dragTo, float expected)
    {
        var track = _f.Box("track", 0, 0, 200, 40);
        var slider = track.SceneObject.AddComponent<Slider>();
        var fill = _f.Box("fill", 0, 0, 0, 0, track.Transform);
        slider.FillRect = fill.RectTransform;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        slider.Direction = direction;
        var changes = new List<float>();
        // Added after the range and direction are set, so the list holds what the drag causes.
        slider.OnValueChanged.AddListener(changes.Add);
        _f.Frame();
        // The press at 100 of 200 picks 0.5 and the end at 150 picks 0.75, so 7.5 of 10. Right to
        // left that is 0.25, so 2.5, and whole numbers round 7.5 to 8.
        _f.Drag(new Vector2(100, 20), new Vector2(100 + dragTo, 20), steps: 2);

        Assert.Equal(expected, slider.Value, 3);
        // One change for the press and one for each of the two drag steps; in whole numbers 5, 6
        // and 8.
        Assert.Equal(3, changes.Count);
        // The fill grows from the side where the value is lowest, so right to left it is the left
        // anchor that moves, to 1 - 0.25 = 0.75.
        var edge = direction == SliderDirection.RightToLeft ? fill.RectTransform.AnchorMin.X : fill.RectTransform.AnchorMax.X;
        Assert.Equal(direction == SliderDirection.RightToLeft ? 1f - slider.NormalizedValue : slider.NormalizedValue, edge, 3);
    }

    [Fact]
    public void Set_without_notify_clamps_and_stays_quiet()
    {
        var slider = _f.Box("track", 0, 0, 200, 40).SceneObject.AddComponent<Slider>();
        var changes = 0;
        slider.OnValueChanged.AddListener(_ => changes++);
        // The range here is 0 to 1, so 5 becomes 1 and -1 becomes 0; the second, plain assignment
        // is the one change counted.
        slider.SetValueWithoutNotify(5f);
        Assert.Equal(1f, slider.Value);
        slider.Value = -1f;
        Assert.Equal((0f, 1), (slider.Value, changes));
    }
}
