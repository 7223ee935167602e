using System.Numerics;

namespace Platform.UI;

/// <summary>Stretches its rectangle over the screen's safe area (clear of notches and rounded corners). Meant for a
/// full-screen panel directly under a root canvas.</summary>
public class SafeAreaFitter : LayoutController, ILayoutSelfController
{
    public void SetLayoutHorizontal() => Apply();

    public void SetLayoutVertical() => Apply();

    private void Apply()
    {
        var system = UISystem.Current;
        var screen = system.ScreenSize;
        if (screen.X <= 0f || screen.Y <= 0f)
            return;
        var safe = system.SafeArea;
        var rect = RectTransform;
        rect.AnchorMin = new Vector2(safe.X / screen.X, safe.Y / screen.Y);
        rect.AnchorMax = new Vector2(safe.XMax / screen.X, safe.YMax / screen.Y);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }
}
