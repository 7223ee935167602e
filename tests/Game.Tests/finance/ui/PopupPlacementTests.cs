using System.Numerics;
using GameLib.Client.Finance.UI;
using GameLib.Client.Tests.UI;
using Platform.UI;
using Xunit;

namespace GameLib.Client.Tests.Finance.UI;

/// <summary>Popups on the 540 x 960 screen under the coin counters, which stay over them at the top.</summary>
public sealed class PopupPlacementTests : IDisposable
{
    private readonly UIScene _scene = new();

    public void Dispose() => _scene.Dispose();

    // a short popup stays centred; a tall one moves down under the counters; one too tall for the room is scaled
    [Theory]
    [InlineData(620f, true)]
    [InlineData(800f, false)]
    [InlineData(920f, false)]
    public void A_popup_keeps_its_ribbon_under_the_counters_and_its_window_on_the_screen(float height, bool centred)
    {
        var parts = RewardUIKit.Popup("Popup", _scene.Canvas.Transform, 500f, height, titleWidget: false);
        parts.Root.SceneObject.SetActive(true);
        _scene.Frame();

        var ribbon = RectTransform.Of(parts.Window.SceneObject.FindChild("Ribbon")!);
        var ribbonTop = ribbon.LocalPointToScreenPoint(new Vector2(0f, ribbon.Rect.Y + ribbon.Rect.Height)).Y;
        var windowBottom = parts.Window.LocalPointToScreenPoint(new Vector2(0f, parts.Window.Rect.Y)).Y;
        var windowCentre = parts.Window.LocalPointToScreenPoint(new Vector2(0f, parts.Window.Rect.Y + parts.Window.Rect.Height / 2f)).Y;

        Assert.True(ribbonTop <= 960f - RewardUIKit.CountersBand + 0.5f, $"the ribbon reaches {ribbonTop}");
        Assert.True(windowBottom >= -0.5f, $"the window ends at {windowBottom}");
        Assert.Equal(centred, MathF.Abs(windowCentre - 480f) < 0.5f);
    }
}
