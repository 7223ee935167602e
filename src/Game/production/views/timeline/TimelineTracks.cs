using Platform.Timeline;

namespace Client.Buildings.Views.Timeline;

/// <summary>Moves and mirrors the transform it is bound to.</summary>
public sealed class ChangeTransformTrack(string name) : TrackAsset(name)
{
    protected override bool Accepts(PlayableAsset asset) =>
        asset is FlipXTransformClip or SetMirrorXTransformClip or SetTransformPositionClip;
}

/// <summary>Starts and cancels the animation group (<see cref="MonoBehAnimationMainComponent"/>) it is bound to.</summary>
public sealed class MonoBehAnimationTrack(string name) : TrackAsset(name)
{
    protected override bool Accepts(PlayableAsset asset) => asset is MonoBehAnimationClip or MonoBehCancelAnimationClip;
}

/// <summary>Shows and hides the scene object it is bound to.</summary>
public sealed class ActiveGoTrack(string name) : TrackAsset(name)
{
    protected override bool Accepts(PlayableAsset asset) => asset is ActiveGoClip;
}

public sealed class FlipXTransformClip : TemplatePlayableAsset<FlipXTransformBehavior>;

public sealed class SetMirrorXTransformClip : TemplatePlayableAsset<SetMirrorXTransformBehavior>;

public sealed class SetTransformPositionClip : TemplatePlayableAsset<SetTransformPositionBehavior>;

public sealed class MonoBehAnimationClip : TemplatePlayableAsset<MonoBehAnimationBehavior>;

public sealed class MonoBehCancelAnimationClip : TemplatePlayableAsset<MonoBehCancelAnimationBehavior>;

public sealed class ActiveGoClip : TemplatePlayableAsset<ActiveGoBehavior>;

/// <summary>Moves the spline agent (<see cref="Platform.Splines.SplineAgent"/>) it is bound to along its spline.</summary>
public sealed class BezierWalkerTrack(string name) : TrackAsset(name)
{
    protected override bool Accepts(PlayableAsset asset) => asset is BezierWalkerMoveToNormalizedPointClip or BezierWalkerSetPosClip;
}

public sealed class BezierWalkerMoveToNormalizedPointClip : TemplatePlayableAsset<BezierWalkerMoveToNormalizedPointBehavior>;

public sealed class BezierWalkerSetPosClip : TemplatePlayableAsset<BezierWalkerSetPosBehavior>;
