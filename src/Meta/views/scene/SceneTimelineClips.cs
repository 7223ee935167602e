using System.Numerics;
using Platform.Timeline;
using SceneTransform = Platform.Scenes.Transform;

namespace GameLib.Meta.Views;

/// <summary>
/// A clip that moves its track's bound transform from one local pose to another over the clip, eased out. A clip
/// that is left (the timeline passed or stopped) shows its end pose, so a deal cut short still lands every card.
/// </summary>
public sealed class TransformPoseClip : TemplatePlayableAsset<TransformPoseBehaviour>
{
    public static TransformPoseClip Of(Vector3 fromPosition, Vector3 toPosition, Vector3 fromScale, Vector3 toScale, float fromAngle = 0f, float toAngle = 0f) =>
        new()
        {
            Template = new TransformPoseBehaviour
            {
                fromPosition = fromPosition, toPosition = toPosition, fromScale = fromScale, toScale = toScale, fromAngle = fromAngle, toAngle = toAngle,
            },
        };
}

public sealed class TransformPoseBehaviour : PlayableBehaviour
{
    public Vector3 fromPosition;
    public Vector3 toPosition;
    public Vector3 fromScale = Vector3.One;
    public Vector3 toScale = Vector3.One;
    public float fromAngle;
    public float toAngle;
    private SceneTransform? m_bound;

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        m_bound = playerData as SceneTransform;
        var duration = playable.GetDuration();
        Apply(duration > 0d ? (float)Math.Clamp(playable.GetTime() / duration, 0d, 1d) : 1f);
    }

    public override void OnBehaviourPause(Playable playable, FrameData info) => Apply(1f);

    private void Apply(float t)
    {
        if (m_bound == null || !Platform.Scenes.EngineObjectExtensions.IsAlive(m_bound))
            return;
        var eased = 1f - (1f - t) * (1f - t) * (1f - t);
        m_bound.LocalPosition = Vector3.Lerp(fromPosition, toPosition, eased);
        m_bound.LocalScale = Vector3.Lerp(fromScale, toScale, eased);
        m_bound.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (fromAngle + (toAngle - fromAngle) * eased) * (MathF.PI / 180f));
    }
}
