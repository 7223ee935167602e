/*
 * Exercises the scene components and tween helpers against a TestEngine: parabolic flight,
 * transform syncing, mesh slicing, inverse kinematics, lifecycle markers, billboards and texture
 * tiling. A typical test builds scene objects, configures a component, and then runs frames or
 * calls the update method directly before comparing the transforms, meshes or materials.
 * Components that act on activation are added to an inactive object, configured, and only then
 * switched on. Poses are compared with a tolerance because they come out of floating-point math.
 */
using System.Numerics;
using GameLib.Engine.Scene;
using GameLib.Engine.Scene.IK;
using Platform;
using Platform.Cameras;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Testing;
using Platform.Tweens;
using Xunit;

namespace GameLib.Client.Tests.Engine.Scene;

public sealed class SceneHelpersTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Compares by distance, so the tolerance covers the three axes together rather than each one
    /// alone.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"Expected {expected}, got {actual}");

    [Fact]
    public void Parabolic_flight_tops_out_in_the_middle_and_grows_by_the_middle_scale()
    {
        var flyer = new SceneObject("coin").Transform;
        flyer.LocalScale = new Vector3(2, 2, 2);

        // Linear easing makes Goto(0.5f) the exact middle of the one-second flight. There the
        // height is the full 50 and the scale is 2 * 1.5 = 3, and both are back at their start
        // values at the end.
        var tween = flyer.DOParabola2DMove(Vector2.Zero, new Vector2(10, 0), 50f, 1f, 1.5f).SetEase(Ease.Linear);
        AssertNear(Vector3.Zero, flyer.Position);
        tween.Goto(0.5f);
        AssertNear(new Vector3(5, 50, 0), flyer.Position);
        AssertNear(new Vector3(3, 3, 3), flyer.LocalScale);
        tween.Goto(1f);
        AssertNear(new Vector3(10, 0, 0), flyer.Position);
        AssertNear(new Vector3(2, 2, 2), flyer.LocalScale);
    }

    [Fact]
    public void Flat_flight_with_a_middle_scale_keeps_the_scale()
    {
        var flyer = new SceneObject("coin").Transform;

        // The same middle scale of 1.5 as above, but with zero height it must have no effect.
        var tween = flyer.DOParabola2DMove(Vector2.Zero, new Vector2(10, 0), 0f, 1f, 1.5f).SetEase(Ease.Linear);
        tween.Goto(0.5f);

        AssertNear(new Vector3(5, 0, 0), flyer.Position);
        Assert.Equal(Vector3.One, flyer.LocalScale);
    }

    [Fact]
    public void Parabola_component_plays_from_its_points_and_a_new_play_stops_the_old_flight()
    {
        var start = new SceneObject("start").Transform;
        var end = new SceneObject("end").Transform;
        end.Position = new Vector3(10, 0, 0);
        var node = new SceneObject("wagon fx");
        // Kept inactive so that autoplay cannot start before Configure has supplied the points.
        node.SetActive(false);
        var movement = node.AddComponent<ParabolaMovement2D>();
        movement.Configure(start, end, height: 50f, duration: 1f);
        node.SetActive(true);   // autoplay

        _test.RunFrames(30);
        // Thirty frames are about half of the one-second flight; the wide tolerance allows for the
        // frame steps not landing exactly on the middle.
        AssertNear(new Vector3(5, 50, 0), node.Transform.Position, 0.5f);

        movement.Play(new Vector2(0, 100), new Vector2(0, 200));
        // Seventy frames outlast the one-second flight. If the first flight were still running, it
        // would pull the object towards (10, 0, 0).
        _test.RunFrames(70);
        AssertNear(new Vector3(0, 200, 0), node.Transform.Position);

        movement.Play(Vector2.Zero, new Vector2(10, 0));
        // Play puts the object on its start point at once, and deactivating it ends the flight, so
        // it is still at zero after more than the full duration.
        node.SetActive(false);
        _test.RunFrames(70);
        AssertNear(Vector3.Zero, node.Transform.Position);
    }

    [Fact]
    public void Sync_with_default_flags_copies_only_the_position_plus_the_offsets()
    {
        var master = new SceneObject("master").Transform;
        master.Position = new Vector3(1, 2, 3);
        master.Rotation = Rotations.Euler(0, 0, 90);
        master.LocalScale = new Vector3(4, 4, 4);
        var follower = new SceneObject("follower").AddComponent<SyncTransform>();
        follower.SetMasterSyncTransform(master);
        follower.ConfigureOffsets(new Vector3(0, 10, 0), upOffset: 1f);

        _test.RunFrame();

        // Y is the master's 2 plus the offset 10 plus the up offset 1. The master's 90 degree turn
        // and its scale of 4 must not come through.
        AssertNear(new Vector3(1, 13, 3), follower.Transform.Position);
        AssertNear(Vector3.One, follower.Transform.LocalScale);
        Assert.Equal(0f, Rotations.Angle(Quaternion.Identity, follower.Transform.Rotation), 3);
    }

    [Fact]
    public void Sync_copies_chosen_rotation_and_scale_axes()
    {
        var master = new SceneObject("master").Transform;
        master.Rotation = Rotations.Euler(0, 0, 90);
        master.LocalScale = new Vector3(4, 5, 6);
        var follower = new SceneObject("follower").AddComponent<SyncTransform>();
        follower.Transform.Rotation = Rotations.Euler(30, 0, 0);
        follower.SetMasterSyncTransform(master);
        // The arguments are pairs of a switch and its axes. The first pair is off; the second
        // takes only Z of the rotation and the third X and Z of the scale, so the follower keeps
        // its own 30 degrees about X and its Y scale of 1.
        follower.ConfigureAxes(false, (true, true, true), true, (false, false, true), true, (true, false, true));

        // Called directly, so the result does not depend on a frame being run.
        follower.UpdateView();

        AssertNear(new Vector3(4, 1, 6), follower.Transform.LocalScale);
        AssertNear(new Vector3(30, 0, 90), follower.Transform.EulerAngles, 0.01f);
    }

    [Fact]
    public void Mesh_stretches_beyond_a_slice_plane_and_keeps_the_near_side()
    {
        var cube = new Mesh("cube");
        cube.Vertices = [new(1, 1, 1), new(-1, 1, 1), new(1, -1, -1), new(-1, -1, -1), new(0.25f, 0, 0)];
        cube.Triangles = [0, 1, 2, 2, 1, 3];
        cube.RecalculateBounds();
        var node = new SceneObject("bridge");
        node.SetActive(false);
        var slicer = node.AddComponent<CustomMeshSlicer>();
        // One slice at x = 0.75 that adds a width of 1: the vertices at x = 1 move to 2, while
        // those at -1 and 0.25 lie on the near side and stay.
        slicer.Configure(cube, xSlices: [0.75f], xWidth: [1f]);

        node.SetActive(true);

        var mesh = node.GetComponent<MeshFilter>()!.Mesh!;
        Assert.NotSame(cube, mesh);
        Assert.Equal([2f, -1f, 2f, -1f, 0.25f], mesh.Vertices.Select(v => v.X));
        // The bounds have to follow the moved vertices: x now runs from -1 to 2, which is 3, and y
        // and z keep their size of 2.
        Assert.Equal(new Vector3(3, 2, 2), mesh.Bounds.Size);
        // The slicer works on its own mesh; writing into the source would stretch every other user
        // of it.
        Assert.Equal(1f, cube.Vertices[0].X);

        // After the toggle, an update puts the unsliced source mesh back on the filter.
        slicer.ToggleEditor();
        slicer.UpdateSlicedMesh();
        Assert.Same(cube, node.GetComponent<MeshFilter>()!.Mesh);
    }

    [Fact]
    public void Mesh_without_slices_shows_the_source_and_without_a_source_shows_nothing()
    {
        var source = new Mesh("plank");
        source.Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        var slicer = new SceneObject("plank").AddComponent<CustomMeshSlicer>();

        slicer.Configure(source, null, null);
        slicer.UpdateSlicedMesh();
        Assert.Same(source, slicer.GetComponent<MeshFilter>()!.Mesh);

        // Slices without a source must clear the filter, which still holds the plank from the step
        // above.
        slicer.Configure(null, [0.5f], [1f]);
        slicer.UpdateSlicedMesh();
        Assert.Null(slicer.GetComponent<MeshFilter>()!.Mesh);
    }

    /// <summary>
    /// The manager gets the joint as chain start, the tip as effector and the target to reach.
    /// Tests hold on to the joint and reach the tip as its first child.
    /// </summary>
    private static (IKManager Manager, IKJoint Joint, SceneObject Target) Arm(Vector3 targetPosition)
    {
        // one joint at the origin turning about Y, its effector one unit along +x
        var joint = new SceneObject("joint").AddComponent<IKJoint>();
        var tip = new SceneObject("tip", joint.Transform).AddComponent<IKJoint>();
        tip.Transform.LocalPosition = Vector3.UnitX;
        var target = new SceneObject("target");
        target.Transform.Position = targetPosition;
        var manager = new SceneObject("ik").AddComponent<IKManager>();
        manager.Configure(joint, tip, target);
        return (manager, joint, target);
    }

    [Fact]
    public void IK_leaves_the_chain_alone_when_the_effector_is_within_the_threshold()
    {
        // The tip is at x = 1, so it starts only 0.03 from the target.
        var (_, joint, _) = Arm(new Vector3(1.03f, 0, 0));

        _test.RunFrames(3);

        Assert.Equal(Quaternion.Identity, joint.Transform.LocalRotation);
    }

    [Fact]
    public void IK_turns_the_joint_towards_the_target()
    {
        var (manager, joint, target) = Arm(new Vector3(0, 0, -1));
        var tip = joint.Transform.GetChild(0);
        // From (1, 0, 0) to (0, 0, -1) this is about 1.41, and a quarter turn about Y would bring
        // it to zero.
        var before = Vector3.Distance(tip.Position, target.Transform.Position);

        // The slope is the change of distance with angle, so a negative value means that a
        // positive turn brings the tip closer.
        Assert.True(manager.CalculateSlope(joint) < 0f);   // turning about +Y moves +x towards -z
        Assert.Equal(Quaternion.Identity, joint.Transform.LocalRotation);   // the probe turns back
        _test.RunFrames(10);
        Assert.True(Vector3.Distance(tip.Position, target.Transform.Position) < before);

        _test.RunFrames(600);
        // The solver stops inside its threshold instead of on the target, so a small remaining
        // distance is accepted.
        Assert.InRange(Vector3.Distance(tip.Position, target.Transform.Position), 0f, 0.06f);
    }

    [Fact]
    public void Lifecycle_markers_destroy_or_keep_their_objects()
    {
        var doomed = new SceneObject("doomed");
        doomed.AddComponent<DestroyOnAwake>();
        var preview = new SceneObject("preview");
        preview.AddComponent<EditorPreview>();
        var kept = new SceneObject("kept");
        kept.AddComponent<DontDestroyObject>();
        var child = new SceneObject("child", kept.Transform);
        // A marked child under a marked root: the root must still be kept and alive with it there.
        child.AddComponent<DontDestroyObject>();
        _test.RunFrame();

        Assert.False(doomed.IsAlive());
        Assert.False(preview.IsAlive());
        Assert.True(kept.SurviveSceneChange);
        Assert.True(kept.IsAlive());
    }

    [Fact]
    public void Billboard_takes_the_main_cameras_rotation()
    {
        // An untagged camera made first and turned differently, so picking any camera other than
        // the tagged one fails the test.
        new SceneObject("other").AddComponent<Camera>().Transform.Rotation = Rotations.Euler(0, 90, 0);
        var main = new SceneObject("main").AddComponent<Camera>();
        main.Tag = Camera.MainCameraTag;
        main.Transform.Rotation = Rotations.Euler(0, 0, 45);
        var sign = new SceneObject("sign").AddComponent<FaceToCamera>();

        _test.RunFrame();

        Assert.Equal(0f, Rotations.Angle(main.Transform.Rotation, sign.Transform.Rotation), 3);
    }

    [Fact]
    public void Tiling_repeats_the_texture_by_the_renderers_world_size_on_its_own_material()
    {
        var shared = new Material("rail");
        var node = new SceneObject("rail");
        // Inactive until the material, bounds and tiling are all set, because the component does
        // its work on activation.
        node.SetActive(false);
        node.Transform.LocalScale = new Vector3(2, 1, 1);
        var renderer = node.AddComponent<Renderer>();
        renderer.SharedMaterial = shared;
        // With the node's scale of 2 along x, the renderer measures 6 by 1 in world units.
        renderer.LocalBounds = new Bounds(Vector3.Zero, new Vector3(3, 1, 0));
        node.AddComponent<TextureTiling>().Configure(new Vector2(2, 1));

        node.SetActive(true);

        Assert.Equal(new Vector2(6, 2), renderer.Material!.GetTextureScale(TextureTiling.MainTex));
        // The scale goes to the renderer's own material; the shared one has to keep its default
        // for its other users.
        Assert.Equal(Vector2.One, shared.GetTextureScale(TextureTiling.MainTex));
    }
}
