using Platform.Scenes;

namespace GameLib.UI;

/// <summary>A named UI animation of one kind, kept in <see cref="UIAnimatorSettings"/>. Main thread only.</summary>
public interface IAnimation
{
    /// <summary>Builds the tween on <paramref name="content"/> and wraps it; the tween starts running at once.</summary>
    UIAnimationInstance CreateAnimation(Component content);

    /// <summary>Puts <paramref name="content"/> into the state the animation ends in, using the data captured when
    /// an instance was created.</summary>
    void SetEndState(Component content, object? instanceData);
}
