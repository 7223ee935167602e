/*
 * Switches one form of a dancer on or off as a unit, keeping its clip, its kill container's root
 * and children, and the Spawned flag in step.
 */
using Platform.Animation;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>One form of a dancer: its skeleton, the animation it plays when shown, and the kill container that shows it.</summary>
public class CharacterContainer : SceneBehaviour
{
    [SerializeField] private SkeletonAnimation? _animation;
    [SerializeField] private string _animationName = "dance";
    [SerializeField] private bool _isAnimationLooped = true;
    [SerializeField] private KillFxContainer? _killFxContainer;

    public SkeletonAnimation Animation => _animation!;
    public KillFxContainer? KillFxContainer => _killFxContainer;

    /// <summary>For the template builder.</summary>
    public void Configure(SkeletonAnimation animation, string animationName, bool looped, KillFxContainer? killFxContainer)
    {
        _animation = animation;
        _animationName = animationName;
        _isAnimationLooped = looped;
        _killFxContainer = killFxContainer;
    }

    public void Enable(bool isEnabled)
    {
        // The clip starts before the Spawned check, so enabling a form that is already shown still
        // issues the play call, while its objects stay untouched. Disabling does not stop the
        // clip.
        if (isEnabled)
            _animation?.PlayAnimation(_animationName, _isAnimationLooped);
        var killFx = _killFxContainer;
        if (killFx == null || killFx.Spawned == isEnabled)
            return;
        killFx.KillRootGo.SetActive(isEnabled);
        UniqueCharacters.SetChildren(killFx, isEnabled);
        // Set together with the objects, because the check above trusts this flag to tell whether
        // they are already in the wanted state.
        killFx.Spawned = isEnabled;
    }

    public void SetTimeScale(float timeScale)
    {
        if (_animation != null)
            _animation.TimeScale = timeScale;
    }
}
