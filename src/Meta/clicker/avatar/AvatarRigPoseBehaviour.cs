/*
 * Poses the avatar's bones in code from a state's progress, with no recorded curves. The animator
 * calls OnStateEnter, which maps bone names to transforms once and applies the first frame, then
 * OnStateUpdate, which turns the normalised time into a value from 0 to 1. Pose computes angles
 * and offsets for m_motion from that value and writes them through Set, Turn and the mouth's
 * position. The bone map is the state kept between calls, and it belongs to one rig, so a clone
 * starts without it.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Scenes;
using SceneTransform = Platform.Scenes.Transform;

namespace GameLib.Meta.Clicker;

/// <summary>The avatar's motions, each a pose of its rig over a state's normalised time.</summary>
public enum AvatarMotion
{
    Idle = 0,
    Wave = 1,
    Dance = 2,
    Jump = 3,
    Spin = 4,
}

/// <summary>
/// A state behaviour that poses the avatar's bones by name (under the animator's object) for one motion: the
/// animator stand-in has no curves of its own. The mouth bone's height drives the face's smile.
/// </summary>
public sealed class AvatarRigPoseBehaviour : StateMachineBehaviour
{
    public const string ROOT = "Root";
    public const string HIPS = "Hips";
    public const string SPINE = "Spine";
    public const string HEAD = "Head";
    public const string MOUTH = "Mouth";
    public const string ARM_LEFT = "ArmL";
    public const string ARM_RIGHT = "ArmR";
    public const string LEG_LEFT = "LegL";
    public const string LEG_RIGHT = "LegR";

    public AvatarMotion m_motion;
    /// <summary>
    /// Null until the first state entry; the writers do nothing while it is null.
    /// </summary>
    private Dictionary<string, SceneTransform>? m_bones;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        // Collected once per instance, so a bone added, renamed or activated afterwards is not
        // picked up.
        if (m_bones == null)
        {
            m_bones = new Dictionary<string, SceneTransform>();
            AvatarSceneObject.CollectBones(animator.Transform, m_bones);
        }
        Pose(0f);
    }

    /// <summary>
    /// A looping state keeps just the fraction, so 2.25 poses as 0.25; a one-shot state is clamped,
    /// so 1.3 holds the final pose at 1.
    /// </summary>
    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        Pose(stateInfo.Loop ? stateInfo.NormalizedTime - MathF.Floor(stateInfo.NormalizedTime) : Math.Clamp(stateInfo.NormalizedTime, 0f, 1f));

    public override StateMachineBehaviour CloneBehaviour()
    {
        var copy = (AvatarRigPoseBehaviour)base.CloneBehaviour();
        // The copy must gather bones under its own animator; a kept map would make it move the
        // source's rig.
        copy.m_bones = null;
        return copy;
    }

    private void Pose(float t)
    {
        // One full sine per cycle, zero at both ends, so a looped sway has no jump.
        var wave = MathF.Sin(t * MathF.Tau);
        // These starting values are the idle pose, with angles in degrees. A case overwrites just
        // what differs, so Wave still keeps the idle spine sway.
        float rootY = 0f, rootScaleX = 1f, hips = 0f, spine = wave * 2f, head = wave * 3f, armL = -8f, armR = 8f, legL = 0f, legR = 0f, mouth = 0.2f;
        switch (m_motion)
        {
            case AvatarMotion.Wave:
                // Three swings per cycle around 150 degrees, between 125 and 175.
                armR = 150f + MathF.Sin(t * MathF.Tau * 3f) * 25f;
                head = 8f;
                mouth = 0.7f;
                break;
            case AvatarMotion.Dance:
                hips = MathF.Sin(t * MathF.Tau * 2f) * 10f;
                armL = -60f + MathF.Sin(t * MathF.Tau * 2f) * 40f;
                armR = 60f + MathF.Sin(t * MathF.Tau * 2f) * 40f;
                // The legs take turns: the positive half of the sine moves the left one up to 20
                // degrees, the negative half the right one down to -20.
                legL = MathF.Max(0f, MathF.Sin(t * MathF.Tau * 2f)) * 20f;
                legR = MathF.Max(0f, -MathF.Sin(t * MathF.Tau * 2f)) * -20f;
                rootY = MathF.Abs(MathF.Sin(t * MathF.Tau * 2f)) * 0.25f;
                mouth = 0.9f;
                break;
            case AvatarMotion.Jump:
                // Half a sine gives a single hop: 0 at the start, 1.4 at t = 0.5, back to 0 at t =
                // 1.
                rootY = MathF.Sin(t * MathF.PI) * 1.4f;
                armL = -120f * MathF.Sin(t * MathF.PI);
                armR = 120f * MathF.Sin(t * MathF.PI);
                legL = 15f * MathF.Sin(t * MathF.PI);
                legR = -15f * MathF.Sin(t * MathF.PI);
                mouth = 1f;
                break;
            case AvatarMotion.Spin:
                // Width runs 1, 0, -1, 0, 1 over the cycle; the mirrored middle makes a flat
                // figure look as if it turns round.
                rootScaleX = MathF.Cos(t * MathF.Tau);
                rootY = MathF.Sin(t * MathF.PI) * 0.4f;
                mouth = 0.8f;
                break;
        }
        // A width within 0.05 of zero becomes 0.05, so the root's scale does not collapse to zero
        // at t = 0.25 and 0.75.
        Set(ROOT, new Vector3(0f, rootY, 0f), 0f, new Vector3(MathF.Abs(rootScaleX) < 0.05f ? 0.05f : rootScaleX, 1f, 1f));
        Turn(HIPS, hips);
        Turn(SPINE, spine);
        Turn(HEAD, head);
        Turn(ARM_LEFT, armL);
        Turn(ARM_RIGHT, armR);
        Turn(LEG_LEFT, legL);
        Turn(LEG_RIGHT, legR);
        // The mouth carries its value as a local height, not an angle; its sideways place is kept.
        if (m_bones != null && m_bones.TryGetValue(MOUTH, out var mouthBone))
            mouthBone.LocalPosition = new Vector3(mouthBone.LocalPosition.X, mouth, 0f);
    }

    private void Set(string bone, Vector3 position, float angle, Vector3 scale)
    {
        // A missing or destroyed bone is skipped, so an incomplete rig still gets the rest of its
        // pose.
        if (m_bones == null || !m_bones.TryGetValue(bone, out var transform) || !transform.IsAlive())
            return;
        transform.LocalPosition = position;
        transform.LocalScale = scale;
        transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * (MathF.PI / 180f));
    }

    /// <summary>
    /// Changes rotation alone, leaving the bone's position and scale as the rig placed them.
    /// </summary>
    private void Turn(string bone, float angle)
    {
        if (m_bones == null || !m_bones.TryGetValue(bone, out var transform) || !transform.IsAlive())
            return;
        transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * (MathF.PI / 180f));
    }
}
