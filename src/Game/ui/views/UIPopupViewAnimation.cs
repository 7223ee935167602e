using Platform.UI;

namespace GameLib.UI;

/// <summary>Animates a popup: the window animation plays on its window panel and the fades on its shade.</summary>
public class UIPopupViewAnimation : UIViewAnimation
{
    protected override void SetView() => View = GetComponent<UIPopupView>()
        ?? throw new InvalidOperationException(GetType().Name + " needs a popup view on its object");

    protected override void SetAnimationContent(RectTransform rectTransform)
    {
        var popup = (UIPopupView)View;
        Content = popup.Window;
        Fade = popup.Shade;
    }
}
