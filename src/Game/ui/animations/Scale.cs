using System.Numerics;
using Platform.Scenes;
using Platform.Tweens;

namespace GameLib.UI;

/// <summary>Tweens the content's local scale to <see cref="By"/>.</summary>
public sealed class Scale : TweenAnimation
{
    /// <summary>The local scale at the end.</summary>
    public Vector3 By { get; set; } = Vector3.Zero;

    public Scale Copy() => (Scale)MemberwiseClone();

    protected override Tween CreateTween(Component content, out object? instanceData)
    {
        instanceData = null;
        return content.Transform.TweenLocalScale(By, Duration);
    }

    public override void SetEndState(Component content, object? instanceData)
    {
        ArgumentNullException.ThrowIfNull(content);
        content.Transform.LocalScale = By;
    }
}
