using Client.Buildings.Views.Timeline;
using GameLib.Client.AsyncControl.Contracts;
using Platform.Scenes;

namespace Client.Production.Views;

/// <summary>Sprite-cycling groups of a template that run only in the phases their flags name; every refresh restarts them.</summary>
public class ProductionSwopSpriteAnimationSystemObject
    : ProductionPhaseGroupObject<ProductionSwopSpriteAnimationSystemObject.AnimationSystemInfo>, IStoppableSceneObject
{
    [SerializeField] private AnimationSystemInfo[] _animations = [];
    private bool[]? _isAnimating;

    [Serializable]
    public sealed class AnimationSystemInfo : ProductionPhaseGroupInfo
    {
        [SerializeField] private ChangeSpritesComponent?[] _animation = [];

        public AnimationSystemInfo()
        {
        }

        public AnimationSystemInfo(ChangeSpritesComponent?[] animations, bool inProduction, bool inPrecycle, bool inIdle, OnEnabledBehaviour? onEnabled = null)
        {
            _animation = animations;
            InProduction = inProduction;
            InPrecycle = inPrecycle;
            InIdle = inIdle;
            OnEnabledBehaviour = onEnabled;
        }

        public IReadOnlyList<ChangeSpritesComponent?> Animations => _animation;
    }

    protected override IReadOnlyList<AnimationSystemInfo> Groups => _animations;

    // a sprite loop started in the frame its object is shown needs one more frame to take
    protected override int ReapplyFrames => 2;

    /// <summary>For the template builder.</summary>
    public void Configure(AnimationSystemInfo[] groups)
    {
        _animations = groups;
        _isAnimating = null;
        HookGroups();
    }

    public virtual Task StopAsync(CancellationToken ct)
    {
        foreach (var group in _animations)
        {
            foreach (var animation in group.Animations)
                animation?.StopAnimation();
        }
        return Task.CompletedTask;
    }

    protected override void UpdateView()
    {
        _isAnimating ??= new bool[_animations.Length];
        for (var i = 0; i < _animations.Length; i++)
        {
            var on = _animations[i].IsOn(State);
            _isAnimating[i] = on;
            // by index: a foreach over the list interface makes an enumerator at every phase change
            var group = _animations[i].Animations;
            for (var j = 0; j < group.Count; j++)
            {
                var animation = group[j];
                if (animation == null)
                    continue;
                animation.StopAnimation();
                if (on)
                    animation.StartAnimation();
            }
        }
    }
}
