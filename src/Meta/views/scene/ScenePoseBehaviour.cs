using System.Numerics;
using Platform.Animation;
using Platform.Scenes;
using SceneTransform = Platform.Scenes.Transform;

namespace GameLib.Meta.Views;

/// <summary>The motions the meta scene's animator states play on a transform.</summary>
public enum ScenePose
{
    /// <summary>At rest.</summary>
    Still = 0,
    /// <summary>Falls in from above, growing, and bounces.</summary>
    DropIn = 1,
    /// <summary>Bobs up and down and rocks a little (loops).</summary>
    Bob = 2,
    /// <summary>Rocks quickly by <see cref="ScenePoseBehaviour.m_amount"/> degrees.</summary>
    Shake = 3,
    /// <summary>Shakes harder and harder, then bursts larger and vanishes.</summary>
    Burst = 4,
    /// <summary>Shrinks away.</summary>
    Shrink = 5,
    /// <summary>Turns over about its vertical axis (the side is switched by an event halfway).</summary>
    TurnOver = 6,
    /// <summary>Waits hidden.</summary>
    Hidden = 7,
}

/// <summary>
/// A state behaviour that poses a transform under the animator's object (by path) as a function of the state's
/// normalised time: the animator stand-in has no curves of its own. Each animator copy poses its own objects.
/// </summary>
public sealed class ScenePoseBehaviour : StateMachineBehaviour
{
    public string m_target = "";
    public ScenePose m_pose;
    public float m_amount = 1f;
    private SceneTransform? m_transform;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        m_transform ??= animator.SceneObject.FindChild(m_target)?.Transform;
        Apply(0f, stateInfo.Loop);
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        Apply(stateInfo.NormalizedTime, stateInfo.Loop);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (!stateInfo.Loop)
            Apply(1f, false);
    }

    public override StateMachineBehaviour CloneBehaviour()
    {
        var copy = (ScenePoseBehaviour)base.CloneBehaviour();
        copy.m_transform = null;
        return copy;
    }

    private void Apply(float time, bool loop)
    {
        if (m_transform == null || !m_transform.IsAlive())
            return;
        var t = loop ? time - MathF.Floor(time) : Math.Clamp(time, 0f, 1f);
        var (position, scale, angle) = Pose(m_pose, t, m_amount);
        m_transform.LocalPosition = position;
        m_transform.LocalScale = scale;
        m_transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * (MathF.PI / 180f));
    }

    /// <summary>The local position, scale and angle (degrees about z) of a pose at time <paramref name="t"/> in 0..1.</summary>
    public static (Vector3 position, Vector3 scale, float angle) Pose(ScenePose pose, float t, float amount)
    {
        switch (pose)
        {
            case ScenePose.DropIn:
            {
                var fall = MathF.Min(t / 0.6f, 1f);
                var height = (1f - fall) * (1f - fall) * 4f * amount;
                var bounce = t > 0.6f ? MathF.Sin((t - 0.6f) / 0.4f * MathF.PI) * 0.25f * amount : 0f;
                var grow = 0.4f + 0.6f * MathF.Min(t / 0.5f, 1f);
                var squash = t > 0.6f ? 1f - MathF.Sin((t - 0.6f) / 0.4f * MathF.PI) * 0.08f : 1f;
                return (new Vector3(0f, height + bounce, 0f), new Vector3(grow / squash, grow * squash, 1f), 0f);
            }
            case ScenePose.Bob:
            {
                var wave = MathF.Sin(t * MathF.Tau);
                return (new Vector3(0f, wave * 0.12f * amount, 0f), new Vector3(1f + wave * 0.015f, 1f - wave * 0.015f, 1f), MathF.Sin(t * MathF.Tau + 1f) * 2f * amount);
            }
            case ScenePose.Shake:
                return (Vector3.Zero, Vector3.One, MathF.Sin(t * MathF.Tau * 4f) * amount);
            case ScenePose.Burst:
            {
                if (t < 0.7f)
                {
                    var strength = t / 0.7f;
                    return (Vector3.Zero, new Vector3(1f + strength * 0.1f, 1f + strength * 0.1f, 1f), MathF.Sin(t * MathF.Tau * 10f) * 12f * strength * amount);
                }
                var pop = (t - 0.7f) / 0.3f;
                var size = pop < 0.4f ? 1.1f + pop * 1.2f : 1.58f * (1f - (pop - 0.4f) / 0.6f);
                return (Vector3.Zero, new Vector3(size, size, 1f), 0f);
            }
            case ScenePose.Shrink:
            {
                var size = 1f - t;
                return (Vector3.Zero, new Vector3(size, size, 1f), 0f);
            }
            case ScenePose.TurnOver:
                // turned by scale: a card seen edge-on at the halfway point
                return (new Vector3(0f, MathF.Sin(t * MathF.PI) * 0.3f * amount, 0f), new Vector3(MathF.Max(0.02f, MathF.Abs(MathF.Cos(t * MathF.PI))), 1f, 1f), 0f);
            case ScenePose.Hidden:
                return (Vector3.Zero, Vector3.Zero, 0f);
            default:
                return (Vector3.Zero, Vector3.One, 0f);
        }
    }
}
