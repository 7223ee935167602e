/*
 * Starts tweens on UI properties by handing the manager an element, a getter, a setter, the end
 * value and the duration. The accessors are static lambdas that receive the element as an object
 * and cast it back, so they capture nothing and need no closure per call.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Tweens;

/// <summary>Tweens of UI elements on the running engine's tween manager; the element is each tween's target.</summary>
public static class UITweens
{
    private static TweenManager Tweens => Engine.Current.Tweens;

    /// <summary>
    /// On a root overlay canvas's own rectangle this has no lasting effect, because Canvas.Refresh
    /// rewrites the position and size.
    /// </summary>
    public static Tweener<Vector2> TweenAnchoredPosition(this RectTransform rect, Vector2 end, float duration) =>
        Tweens.To(rect, static o => ((RectTransform)o).AnchoredPosition,
            static (o, v) => ((RectTransform)o).AnchoredPosition = v, end, duration);

    public static Tweener<Vector2> TweenSizeDelta(this RectTransform rect, Vector2 end, float duration) =>
        Tweens.To(rect, static o => ((RectTransform)o).SizeDelta, static (o, v) => ((RectTransform)o).SizeDelta = v, end, duration);

    public static Tweener<float> TweenAlpha(this Graphic graphic, float end, float duration) =>
        Tweens.To(graphic, static o => ((Graphic)o).Alpha, static (o, v) => ((Graphic)o).Alpha = v, end, duration);

    public static Tweener<Color> TweenColor(this Graphic graphic, Color end, float duration) =>
        Tweens.To(graphic, static o => ((Graphic)o).Color, static (o, v) => ((Graphic)o).Color = v, end, duration);

    public static Tweener<float> TweenFillAmount(this Image image, float end, float duration) =>
        Tweens.To(image, static o => ((Image)o).FillAmount, static (o, v) => ((Image)o).FillAmount = v, end, duration);

    /// <summary>
    /// CanvasGroup clamps alpha to 0..1, so overshoot is cut off: a linear tween from 0 to 1.5 is
    /// fully opaque after two thirds of its duration.
    /// </summary>
    public static Tweener<float> TweenAlpha(this CanvasGroup group, float end, float duration) =>
        Tweens.To(group, static o => ((CanvasGroup)o).Alpha, static (o, v) => ((CanvasGroup)o).Alpha = v, end, duration);
}
