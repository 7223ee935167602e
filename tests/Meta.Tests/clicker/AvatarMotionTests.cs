/*
 * Exercises what moves the avatar, with a fresh TestEngine for each test case, disposed
 * afterwards. The spring and rotor tests call the maths directly with a chosen step or time, so
 * they need no frames. The blend shape, prop and animator tests build small scene objects and
 * advance them with RunFrames, because their results appear only as frames pass. Joint gives the
 * spring tests a bone whose rest position makes round numbers.
 */
using System.Numerics;
using GameLib.Meta.Clicker;
using GameLib.Meta.Views;
using Platform.Animation;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Testing;
using Xunit;

namespace GameLib.Meta.Tests.Clicker;

/// <summary>Springs, rotors, bone-driven blend shapes and the animator bridge of the avatar.</summary>
public sealed class AvatarMotionTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Puts the bone one unit along X from a parent at the origin. The tests expect the spring's
    /// tip one unit beyond the bone, so it rests at (2, 0, 0) and follows the parent by the same
    /// offset.
    /// </summary>
    private static (SpringRotationData joint, Platform.Scenes.Transform parent) Joint()
    {
        var parent = new SceneObject("Parent").Transform;
        var bone = new SceneObject("Bone", parent).Transform;
        bone.LocalPosition = new Vector3(1f, 0f, 0f);
        var joint = new SpringRotationData { m_baseObject = bone, m_parentObject = parent, m_upVectorParent = -Vector3.UnitZ };
        joint.InitParams();
        return (joint, parent);
    }

    [Fact]
    public void A_spring_at_rest_stays_at_rest_and_a_zero_step_moves_nothing_but_the_bone_still_points_at_the_tip()
    {
        var (joint, parent) = Joint();
        for (var i = 0; i < 30; i++)
            joint.Evaluate(1f / 60f, 2f, 0.5f);
        // The position gets a small tolerance because thirty float steps may drift slightly.
        // m_curDir is the tip's velocity, not a direction, so at rest its length is near zero.
        Assert.True(Vector3.Distance(joint.m_curPos, new Vector3(2f, 0f, 0f)) < 1e-4f);
        Assert.True(joint.m_curDir.Length() < 1e-4f);

        parent.Position = new Vector3(0f, 1f, 0f);
        // With the parent raised by 1 the bone sits at (1, 1, 0) while the tip stays at (2, 0, 0).
        // The bone's right axis must therefore turn to (1, -1, 0) normalized, even though no time
        // passes for the spring.
        joint.Evaluate(0f, 2f, 0.5f);

        Assert.Equal(new Vector3(2f, 0f, 0f), joint.m_curPos);
        Assert.Equal(Vector3.Zero, joint.m_curDir);
        var tipDirection = Vector3.Normalize(joint.m_curPos - joint.m_baseObject!.Position);
        Assert.True(Vector3.Distance(tipDirection, joint.m_baseObject.Right) < 1e-3f);
    }

    [Fact]
    public void A_long_frame_divides_by_the_larger_inertia_and_the_spring_settles_on_its_new_target()
    {
        var (joint, parent) = Joint();
        parent.Position = new Vector3(0f, 1f, 0f);
        joint.Evaluate(1f, 2f, 0.5f);
        // k1 = 0.5 / 2π, k2 = 1 / (4π)²; a 1 s step uses 1.1 (1/4 + k1/2) instead
        var k1 = 0.5f / (MathF.PI * 2f);
        // With k1 about 0.0796 this gives 1.1 × 0.2898, about 0.319, against a plain k2 of about
        // 0.0063. The tip starts at rest one unit below its target, so a 1 s step leaves a
        // velocity of 1 / 0.319, about 3.14. Dividing by the plain k2 would give about 158 and
        // throw the tip far off.
        var k2s = 1.1f * (0.25f + k1 / 2f);
        Assert.True(k2s > joint.m_k2);
        Assert.Equal(1f / k2s, joint.m_curDir.Y, 3);

        // Ten simulated seconds in short steps let the swing left by the long frame die out; the
        // new target is the rest tip raised by the parent's 1 unit.
        for (var i = 0; i < 600; i++)
            joint.Evaluate(1f / 60f, 2f, 0.5f);
        Assert.True(Vector3.Distance(joint.m_curPos, new Vector3(2f, 1f, 0f)) < 1e-3f);
    }

    public static TheoryData<float, float> RotorCases => new()
    {
        { 0f, 0f },
        { MathF.PI / 12f, 30f },            // a quarter of the 2π/6 period: the top of the swing
        { MathF.PI / 4f, -30f },            // three quarters
        { MathF.PI / 3f, 0f },              // one whole period
    };

    [Theory, MemberData(nameof(RotorCases))]
    public void A_rotor_swings_between_minus_and_plus_its_amplitude(float time, float degrees)
    {
        // Only the axis is set, so amplitude and speed come from the defaults of RotorAxisData.
        // The cases fit 30° × sin(6t): at t = π/12 the sine is 1, at t = π/4 it is -1.
        var q = SimpleRotor.Offset([new RotorAxisData { Axis = Vector3.UnitZ }], time);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(q, expected)) > 0.99999f);
    }

    /// <summary>
    /// The cases fit a weight of 100 times the absolute height, capped at 100: 0.37 gives 37, and
    /// -1.5 would give 150 but stops at 100.
    /// </summary>
    [Theory]
    [InlineData(0.37f, 37f)]
    [InlineData(-1.5f, 100f)]
    [InlineData(0f, 0f)]
    public void A_driver_bone_sets_its_blend_shape_from_its_height(float y, float weight)
    {
        var mesh = new SceneObject("Mouth").AddComponent<SkinnedSpriteRenderer>();
        mesh.Renderer = mesh.SceneObject.AddComponent<SpriteRenderer>();
        mesh.BlendShapes.Add(new SpriteBlendShape { name = "smile" });
        var bone = new SceneObject("Driver").Transform;
        bone.LocalPosition = new Vector3(0f, y, 0f);
        var shapes = new SceneObject("Shapes").AddComponent<BlendShapeAnimations>();
        shapes.m_skinnedMeshRenderer = mesh;
        shapes.m_blendShapes = [new BlendShapeData { m_name = "smile", m_bone = bone }];
        shapes.Init(new Dictionary<string, Platform.Scenes.Transform> { ["Driver"] = bone });
        shapes.StartUpdateWeights();

        // the weights are queued by the timer and written in a later frame's update
        _test.RunFrames(3);
        Assert.Equal(0f, mesh.GetBlendShapeWeight(0));
        _test.RunFrames(8);

        Assert.Equal(weight, mesh.GetBlendShapeWeight(0), 3);
        shapes.StopUpdateWeights();
    }

    [Fact]
    public void A_prop_state_switches_its_prop_once_per_entry_even_when_it_loops()
    {
        var root = new SceneObject("Avatar");
        var translator = root.AddComponent<StateMachineEventTranslator>();
        var switched = new List<bool>();
        translator.m_activateItemEvent.AddListener(e => switched.Add(e.m_state));
        var animator = root.AddComponent<Animator>();
        animator.AddParameter("again", AnimatorParameterType.Trigger);
        var state = animator.AddState("loop", new AnimatorClip("loop", 0.5f, loop: true));
        state.AddBehaviour(new ActivateItem { m_itemKey = "hat", m_time = 0.2f, m_state = true });
        // The null exit clip lets the trigger lead from the loop state back into itself. That
        // counts as a new entry, so the prop is switched a second time, while plain looping adds
        // nothing.
        animator.AddAnyStateTransition(state, null, new AnimatorCondition(AnimatorConditionMode.If, "again"));

        _test.RunFrames(120);
        Assert.Equal([true], switched);

        animator.SetTrigger(Animator.StringToHash("again"));
        _test.RunFrames(30);
        Assert.Equal([true, true], switched);
    }

    [Fact]
    public void A_copied_animator_keeps_its_states_and_its_behaviours_are_its_own()
    {
        var template = SceneObject.CreateTemplate("Figure");
        var animator = template.AddComponent<Animator>();
        var state = animator.AddState("idle", new AnimatorClip("idle", 1f, loop: true));
        // The target is given by name, so each copy can find its own Body child instead of moving
        // the template's.
        state.AddBehaviour(new ScenePoseBehaviour { m_target = "Body", m_pose = ScenePose.Bob });
        new SceneObject("Body", template.Transform);

        var first = EngineObject.Instantiate(template);
        var second = EngineObject.Instantiate(template);
        _test.RunFrames(20);

        var copy = first.GetComponent<Animator>()!;
        Assert.Equal("idle", copy.CurrentState!.Name);
        // Behaviours shared between copies would let one avatar's playback disturb another's.
        Assert.NotSame(copy.States[0].Behaviours[0], second.GetComponent<Animator>()!.States[0].Behaviours[0]);
        // The pose must have moved the copy's body, while the template's body stays at zero.
        Assert.NotEqual(Vector3.Zero, first.FindChild("Body")!.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, template.FindChild("Body")!.Transform.LocalPosition);
    }
}
