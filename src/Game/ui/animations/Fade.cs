using GameLib.Engine.Extensions;
using Platform.Scenes;
using Platform.Tweens;
using Platform.UI;

namespace GameLib.UI;

/// <summary>Fades the alpha of the graphic (image or text) on the content's object from <see cref="From"/> to
/// <see cref="To"/>.</summary>
public sealed class Fade : TweenAnimation
{
    /// <summary>The alpha at the end, 0..1.</summary>
    public float To { get; set; }

    /// <summary>The alpha shown as the animation is made.</summary>
    public float From { get; set; }

    public Fade Copy() => (Fade)MemberwiseClone();

    protected override Tween CreateTween(Component content, out object? instanceData)
    {
        var graphic = content.GetExistingComponent<Graphic>();
        instanceData = null;
        graphic.Alpha = From;
        return graphic.TweenAlpha(To, Duration);
    }

    public override void SetEndState(Component content, object? instanceData)
    {
        ArgumentNullException.ThrowIfNull(content);
        var image = content.GetComponent<Image>();
        if (image != null)
            image.Alpha = To;
    }
}
