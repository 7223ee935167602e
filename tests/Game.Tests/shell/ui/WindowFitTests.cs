/*
 * Builds the consent window and the save-failed window over the loading screen at five window
 * shapes, and checks that their buttons stay within the window's edges. Both windows are placed
 * under the same popup root and laid out by one frame before the button rectangles are measured.
 */
using GameLib.Client.Persistence;
using GameLib.Client.Privacy;
using GameLib.Client.UI;
using GameLib.UI;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using Xunit;

namespace GameLib.Client.Tests.Shell.UI;

/// <summary>The windows over the loading screen keep every button on screen, whatever the window's shape.</summary>
public sealed class WindowFitTests
{
    public static TheoryData<int, int> Windows => new()
    {
        { 540, 960 },     // the default portrait window
        { 960, 540 },     // landscape
        { 1920, 400 },    // a very wide strip
        { 400, 1920 },    // a very tall strip
        { 1125, 2436 },   // the reference itself
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_button_of_the_consent_and_save_windows_lies_inside_the_window(int width, int height)
    {
        using var test = new TestEngine(width: width, height: height);
        var loading = LoadingView.Build();
        foreach (var template in new[] { PrivacyPolicyView.Build(), SaveFailedView.Build() })
        {
            var window = EngineObject.Instantiate(template, loading.PopupRoot!.Transform, worldPositionStays: false);
            window.SetActive(true);
        }
        // The rectangles are read only after a frame has run with both windows active.
        test.RunFrame();

        var buttons = loading.PopupRoot!.SceneObject.GetComponentsInChildren<UIButton>(includeInactive: true);
        // Pins the count so that the loop below cannot pass by finding no button.
        Assert.Equal(2, buttons.Length);
        foreach (var button in buttons)
        {
            var rect = RectTransform.Of(button.SceneObject).GetWorldRect();
            // Half a unit of slack absorbs rounding: at width 540 a right edge of 540.5 passes and
            // 541 fails.
            Assert.True(rect.XMin >= -0.5f && rect.YMin >= -0.5f && rect.XMax <= width + 0.5f && rect.YMax <= height + 0.5f,
                $"{button.SceneObject.Name} at {rect} leaves the {width}x{height} window");
        }
    }
}
