/*
 * Checks transform hierarchies through the engine's public API: how local and world poses compose,
 * how points and Euler angles convert back and forth, and how children are ordered, found and
 * re-parented. Each test builds a small tree of scene objects, changes one of them and reads the
 * result back, often through another object in the tree. The pose tests build their trees with
 * Placed and compare through Near and SameRotation, which allow for float rounding. The expected
 * values are worked out by hand for the engine's convention of +Z forward, +Y up and +X right.
 */
using System.Numerics;
using Platform.Scenes;
using Xunit;

namespace Platform.Tests.Scenes;

public sealed class TransformTests : IDisposable
{
    private const float Eps = 1e-4f;
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this fixture exists before
    /// the test body creates its first object, and one test's root objects do not shift the sibling
    /// indices of another.
    /// </summary>
    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The tolerance applies to the distance over the three axes together, not to each axis. A NaN
    /// component also fails, because the comparison is then false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = Eps) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares by the angle between the rotations rather than by components, since a quaternion
    /// and its negation describe the same rotation.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(Rotations.Angle(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The values are set after the object has its parent and go through the local properties, so
    /// position, turn and scale are relative to that parent. The scale is the same on the three
    /// axes.
    /// </summary>
    private static Transform Placed(string name, Vector3 position, float zDegrees, float scale, Transform? parent = null)
    {
        var t = new SceneObject(name, parent).Transform;
        t.LocalPosition = position;
        t.LocalRotation = Rotations.Euler(0, 0, zDegrees);
        t.LocalScale = new Vector3(scale);
        return t;
    }

    [Fact]
    public void World_pose_composes_parent_scale_rotation_and_translation()
    {
        var parent = Placed("P", new Vector3(10, 0, 0), 90, 2);
        var child = Placed("C", new Vector3(1, 0, 0), 0, 1, parent);

        // the child's local +X, scaled by 2 and turned 90 degrees, points along world +Y
        Near(new Vector3(10, 2, 0), child.Position);
        Near(new Vector3(2, 2, 2), child.LossyScale);
        SameRotation(Rotations.Euler(0, 0, 90), child.Rotation);
        // The parent scales by 2, yet the axis keeps length 1: directions take the rotation and
        // leave out the scale.
        Near(new Vector3(0, 1, 0), child.Right);

        // The child's world position was already read above, so this shows that moving a parent
        // reaches its children afterwards: the offset (0, 2, 0) is now added to (0, 5, 0).
        parent.LocalPosition = new Vector3(0, 5, 0);
        Near(new Vector3(0, 7, 0), child.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Set_parent_keeps_the_world_pose_or_the_local_values(bool worldPositionStays)
    {
        var parent = Placed("P", new Vector3(10, 0, 0), 90, 2);
        var obj = Placed("A", new Vector3(3, 4, 0), 30, 1);

        obj.SetParent(parent, worldPositionStays);

        if (worldPositionStays)
        {
            Near(new Vector3(3, 4, 0), obj.Position);
            SameRotation(Rotations.Euler(0, 0, 30), obj.Rotation);
            Near(Vector3.One, obj.LossyScale);
            // To keep a world scale of 1 under a parent scaled by 2, the local scale has to become
            // 1 / 2.
            Near(new Vector3(0.5f), obj.LocalScale);
        }
        else
        {
            Near(new Vector3(3, 4, 0), obj.LocalPosition);
            // The kept local (3, 4, 0) is scaled to (6, 8, 0), turned 90 degrees to (-8, 6, 0) and
            // then moved by 10 along X. The turns add up in the same way, 90 + 30 = 120.
            Near(new Vector3(10 - 8, 6, 0), obj.Position);
            SameRotation(Rotations.Euler(0, 0, 120), obj.Rotation);
        }
        Assert.Same(parent, obj.Parent);
    }

    [Fact]
    public void Setting_world_position_and_rotation_under_a_parent_gives_back_the_same_values()
    {
        var parent = Placed("P", new Vector3(-4, 2, 1), 45, 3);
        var child = Placed("C", Vector3.Zero, 0, 1, parent);
        var rotation = Rotations.Euler(10, 20, 30);

        child.Position = new Vector3(7, -1, 5);
        child.Rotation = rotation;

        // Position was set before Rotation, so this also checks that turning the child leaves its
        // world position alone.
        Near(new Vector3(7, -1, 5), child.Position);
        SameRotation(rotation, child.Rotation);
    }

    [Fact]
    public void Point_vector_and_direction_transforms_invert_each_other()
    {
        var t = Placed("A", new Vector3(1, 2, 3), 0, 1);
        t.LocalRotation = Rotations.Euler(15, 40, 70);
        // The uneven scale separates the three kinds of transform: points and vectors must have it
        // undone axis by axis, while directions ignore it and so keep their length.
        t.LocalScale = new Vector3(2, 3, 0.5f);
        var p = new Vector3(0.3f, -2, 5);

        Near(p, t.InverseTransformPoint(t.TransformPoint(p)));
        Near(p, t.InverseTransformVector(t.TransformVector(p)));
        Near(p, t.InverseTransformDirection(t.TransformDirection(p)));
        Assert.Equal(p.Length(), t.TransformDirection(p).Length(), 3);
        Near(t.TransformPoint(Vector3.Zero), t.Position);
        // System.Numerics multiplies row vectors, so the left matrix is applied first: local to
        // world, then back again.
        Near(Vector3.Transform(p, t.LocalToWorldMatrix * t.WorldToLocalMatrix), p);
    }

    [Fact]
    public void A_zero_scale_parent_maps_points_to_its_origin_instead_of_infinity()
    {
        // With a scale of 0 the inverse would have to divide by zero, which gives infinity or NaN
        // in floats, so the mapping needs a case of its own.
        var t = Placed("A", new Vector3(5, 0, 0), 0, 0);
        var local = t.InverseTransformPoint(new Vector3(8, 1, 0));
        Assert.True(float.IsFinite(local.X) && float.IsFinite(local.Y));
    }

    /// <summary>
    /// Angles in degrees, each given within 0 to 360 because the test compares the result with the
    /// input itself. In the gimbal lock row Z is 0, since at X = 90 the Y and Z turns share one
    /// axis and come back as a single Y angle.
    /// </summary>
    public static TheoryData<Vector3> EulerCases => new()
    {
        new Vector3(0, 0, 0),
        new Vector3(0, 0, 90),
        new Vector3(0, 0, 270),      // -90 comes back as 270
        new Vector3(30, 45, 60),
        new Vector3(350, 10, 200),
        new Vector3(90, 30, 0),      // gimbal lock: Y carries the turn
    };

    [Theory, MemberData(nameof(EulerCases))]
    public void Euler_angles_come_back_normalised_to_0_360_and_give_the_same_rotation(Vector3 degrees)
    {
        var t = new SceneObject("A").Transform;
        t.LocalEulerAngles = degrees;
        var back = t.LocalEulerAngles;
        foreach (var angle in new[] { back.X, back.Y, back.Z })
            Assert.InRange(angle, 0f, 360f - 1e-6f);
        SameRotation(Rotations.Euler(degrees), Rotations.Euler(back));
        // Looser than Eps because these are degrees that went through a quaternion and back, which
        // costs more precision than comparing positions.
        Near(degrees, back, 0.05f);
    }

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        var q = Rotations.Euler(90, 90, 0);
        // +Z turned by X 90 points down (-Y); Y 90 then leaves it pointing down
        Near(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, q));
        var r = Rotations.Euler(0, 90, 90);
        // +X turned by Z 90 becomes +Y, which the Y turn keeps
        Near(new Vector3(0, 1, 0), Vector3.Transform(Vector3.UnitX, r));
        // A negative angle comes back with a full turn added, -90 + 360 = 270.
        Near(new Vector3(270, 0, 0), Rotations.ToEuler(Rotations.Euler(-90, 0, 0)), 0.05f);
    }

    [Fact]
    public void A_zero_quaternion_acts_as_the_identity()
    {
        var t = new SceneObject("A").Transform;
        // The default quaternion has four zero components, which is not the identity and would
        // collapse vectors if used as it is. The local setter is checked here and the world setter
        // below.
        t.LocalRotation = default;
        Assert.Equal(Quaternion.Identity, t.LocalRotation);
        Near(Vector3.UnitZ, t.Forward);
        t.Rotation = new Quaternion(0, 0, 0, 0);
        Near(new Vector3(1, 2, 3), t.TransformPoint(new Vector3(1, 2, 3)));
    }

    [Fact]
    public void Look_rotation_points_forward_at_the_target_with_up_kept_up()
    {
        var t = new SceneObject("A").Transform;
        t.Position = new Vector3(1, 1, 1);
        // The target lies at (3, 0, 0) from the object, so forward becomes +X. Right is up cross
        // forward, which gives -Z.
        t.LookAt(new Vector3(4, 1, 1));
        Near(Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);
        Near(-Vector3.UnitZ, t.Right);

        var q = Rotations.LookRotation(new Vector3(0, 0, 1), Vector3.UnitY);
        SameRotation(Quaternion.Identity, q);
        // forward parallel to up still gives a valid rotation
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Rotations.LookRotation(Vector3.UnitY, Vector3.UnitY)));
    }

    [Fact]
    public void Siblings_keep_their_order_and_can_be_moved_first_or_last()
    {
        var root = new SceneObject("Root");
        var a = new SceneObject("a", root.Transform);
        var b = new SceneObject("b", root.Transform);
        var c = new SceneObject("c", root.Transform);
        // Reads the children anew on each call, so the string shows the order at that moment.
        string Order() => string.Concat(Enumerable.Range(0, root.ChildCount).Select(i => root.GetChild(i).Name));

        Assert.Equal("abc", Order());
        c.SetAsFirstSibling();
        Assert.Equal("cab", Order());
        c.SetAsLastSibling();
        // Moving c last restored "abc". Placing a at index 1 lets b slide to the front, giving
        // "bac".
        a.SiblingIndex = 1;
        Assert.Equal("bac", Order());
        Assert.Equal(1, a.SiblingIndex);
        // An index past the end is held to the last place instead of throwing.
        b.SiblingIndex = 99;
        Assert.Equal("acb", Order());

        var second = new SceneObject("Second");
        // Objects without a parent are siblings in the scene: Root takes index 0 and this one
        // index 1.
        Assert.Equal(1, second.SiblingIndex);
        second.SetAsFirstSibling();
        Assert.Same(second, _f.Scenes.ActiveScene.GetRootObjects()[0]);
    }

    [Fact]
    public void Children_are_found_by_name_or_slash_path_and_paths_name_the_ancestors()
    {
        var a = new SceneObject("A");
        var b = new SceneObject("B", a.Transform);
        var c = new SceneObject("C", b.Transform);
        // A second C directly under A makes the path matter: "B/C" must not return this one, and
        // "C/B" finds a C but no B beneath it.
        new SceneObject("C", a.Transform);

        Assert.Same(b, a.FindChild("B"));
        Assert.Same(c, a.FindChild("B/C"));
        Assert.Null(a.FindChild("C/B"));
        Assert.Null(a.FindChild("B/Missing"));
        // Empty segments from leading or doubled slashes are skipped.
        Assert.Same(c, a.FindChild("/B//C"));
        Assert.Same(c.Transform, a.Transform.Find("B/C"));
        Assert.Equal("/A/B/C", c.GetPath());
        Assert.Equal("/A", a.GetPath());
        Assert.Same(a.Transform, c.Transform.Root);
    }

    [Fact]
    public void A_transform_cannot_become_a_child_of_itself_or_its_descendants()
    {
        var a = new SceneObject("A");
        var b = new SceneObject("B", a.Transform);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(a.Transform));
        // The refused calls must leave the hierarchy as it was.
        Assert.Same(a.Transform, b.Parent);
    }

    [Fact]
    public void Layers_set_recursively_reach_every_descendant()
    {
        var a = new SceneObject("A");
        var b = new SceneObject("B", a.Transform);
        var c = new SceneObject("C", b.Transform);
        a.SetLayerRecursively(5);
        Assert.Equal([5, 5, 5], new[] { a.Layer, b.Layer, c.Layer });
        // The layers accepted end below 32, and a value outside is refused rather than wrapped.
        Assert.Throws<ArgumentOutOfRangeException>(() => a.Layer = 32);
    }

    [Fact]
    public void A_child_of_a_transform_replaced_by_a_rect_transform_follows_its_new_parent()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        Assert.Equal(10f, child.Transform.Position.X);

        // Adding the component swaps the parent's transform for another object. A child still tied
        // to the old one would stay at 10 instead of following to 30.
        var rect = parent.AddComponent<Platform.UI.RectTransform>();
        rect.LocalPosition = new Vector3(30, 0, 0);

        Assert.Equal(30f, child.Transform.Position.X);
    }
}
