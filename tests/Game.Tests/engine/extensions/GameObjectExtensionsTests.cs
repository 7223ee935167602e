/*
 * Checks the helpers that search, change and tear down trees of scene objects and their
 * transforms. Each test builds a small named hierarchy inside the TestEngine held in _test and
 * then looks at paths, found components, child order, active state or pose. The private Marker
 * component serves as the thing to be found, since no other code adds it to an object. Several
 * tests destroy objects first, because the helpers must treat a destroyed object like a missing
 * one.
 */
using System.Numerics;
using GameLib.Engine.Extensions;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using Xunit;

namespace GameLib.Client.Tests.Engine.Extensions;

public sealed class GameObjectExtensionsTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void The_full_path_names_every_ancestor_from_the_root()
    {
        var a = new SceneObject("A");
        var b = new SceneObject("B", a.Transform);
        var c = new SceneObject("C", b.Transform);

        Assert.Equal("/A", a.GetFullPath());
        Assert.Equal("/A/B/C", c.GetFullPath());
        Assert.Equal("/A/B/C", c.Transform.GetFullPath());
        // A null reference gives an empty path instead of an exception, and so does a destroyed
        // object, as the check after DestroyImmediate shows.
        Assert.Equal("", ((SceneObject?)null).GetFullPath());
        EngineObject.DestroyImmediate(c);
        Assert.Equal("", c.GetFullPath());
        Assert.Empty(a.EnumerateParents());
        // Parents come nearest first and leave out the object itself, which is why the root A
        // alone has none.
        Assert.Equal([b.Transform, a.Transform], new SceneObject("D", b.Transform).EnumerateParents());
        Assert.Same(a, b.GetRootObject());
    }

    [Fact]
    public void A_required_component_names_the_path_when_it_is_missing()
    {
        var canvas = new SceneObject("Canvas");
        var panel = new SceneObject("Panel", canvas.Transform);

        var error = Assert.Throws<InvalidOperationException>(() => panel.GetExistingComponent<Marker>());

        Assert.Equal("/Canvas/Panel: required component not found: Marker", error.Message);
        // Arguments are evaluated from left to right, so the component is added before the lookup
        // runs.
        Assert.Same(panel.AddComponent<Marker>(), panel.GetExistingComponent<Marker>());
    }

    [Fact]
    public void A_required_child_component_is_logged_and_none_is_returned_when_missing()
    {
        var root = new SceneObject("Root");
        var button = new SceneObject("Button", new SceneObject("Panel", root.Transform).Transform);
        var marker = button.AddComponent<Marker>();
        // This variant logs and returns null where the one without a path throws. The message
        // names the object searched from and the relative path that led nowhere.
        _test.ExpectError("Root: required component or child object not found: 'Panel/Label'.Marker");

        Assert.Same(marker, root.GetExistingComponent<Marker>("Panel/Button"));
        Assert.Null(root.GetExistingComponent<Marker>("Panel/Label"));
        // Panel has no Marker itself; the one on Button below it must not be found.
        Assert.Null(root.GetComponentInChildren<Marker>("Panel"));   // the child's own, not its subtree
    }

    [Fact]
    public void The_parent_search_of_a_scene_object_skips_the_object_while_the_component_form_starts_there()
    {
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child", parent.Transform);
        var own = child.AddComponent<Marker>();

        // This check has to come before the parent gets its own Marker. It shows that the child's
        // component is ignored when the search starts from the scene object.
        Assert.Null(GameObjectExtensions.GetComponentInParent<Marker>(child));
        Assert.Same(own, GameObjectExtensions.GetComponentInParent<Marker>(own));
        var above = parent.AddComponent<Marker>();
        Assert.Same(above, GameObjectExtensions.GetComponentInParent<Marker>(child));
    }

    [Fact]
    public void Children_of_a_type_come_depth_first_each_node_before_its_descendants()
    {
        var a = new SceneObject("A");
        // The tree is A with children B and C, and D below B. D is created before C, so the
        // expected order follows the tree and not the order of creation.
        var b = new SceneObject("B", a.Transform).AddComponent<Marker>();
        var d = new SceneObject("D", b.Transform).AddComponent<Marker>();
        var c = new SceneObject("C", a.Transform).AddComponent<Marker>();

        Assert.Equal([b, d, c], a.Transform.ChildrenOfType<Marker>(recursive: true));
        // Without the recursive flag the search stops at direct children, so D is left out.
        Assert.Equal([b, c], a.Transform.ChildrenOfType<Marker>());
    }

    [Fact]
    public void Destroying_chosen_children_keeps_the_others_in_order()
    {
        var root = new SceneObject("Root");
        for (var i = 0; i < 6; i++)
            _ = new SceneObject("child" + i, root.Transform);

        // The digit after the five letters of "child" is parsed, and the odd ones 1, 3 and 5 are
        // destroyed. No frame runs before the check, so the children must be gone as soon as the
        // call returns.
        root.Transform.DestroyAllChildren(child => int.Parse(child.Name[5..]) % 2 == 1);

        Assert.Equal(["child0", "child2", "child4"], root.Transform.ChildrenToArray().Select(t => t.Name));
        root.Transform.DestroyAllChildren();
        Assert.Equal(0, root.Transform.ChildCount);
    }

    [Fact]
    public void SetActive_switches_the_existing_elements_and_skips_missing_ones()
    {
        var first = new SceneObject("First");
        var gone = new SceneObject("Gone");
        var last = new SceneObject("Last");
        EngineObject.DestroyImmediate(gone);

        // The null and the destroyed element sit before the last one, so an early stop at either
        // would leave Last active. A null array is accepted too.
        new[] { first, null, gone, last }.SetActive(false);
        ((SceneObject[]?)null).SetActive(true);

        Assert.False(first.ActiveSelf);
        Assert.False(last.ActiveSelf);
        new[] { first.Transform, last.Transform }.SetActive(true);
        Assert.True(first.ActiveSelf && last.ActiveSelf);
    }

    [Fact]
    public void Poses_are_copied_reset_and_kept_when_a_child_is_added()
    {
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(1, 2, 3);
        target.Transform.Rotation = Rotations.Euler(0, 90, 0);
        target.Transform.SetLocalScale(2);
        var mover = new SceneObject("Mover");

        // Position, rotation and scale are copied while Mover has no parent, so its local values
        // equal its world values here.
        mover.CopyPRS(target);
        Assert.Equal(target.Transform.Position, mover.Transform.Position);
        Assert.Equal(2f, mover.Transform.GetLocalScale());

        // The flags stand for position, rotation and scale in that order, so position (1, 2, 3)
        // and scale 2 survive.
        mover.ResetPRS(false, true, false);   // only the rotation
        Assert.Equal(new Vector3(1, 2, 3), mover.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, mover.Transform.LocalRotation);
        Assert.Equal(new Vector3(2, 2, 2), mover.Transform.LocalScale);

        // After the move the local pose is reset, so Mover lands on the parent's position. Its
        // local scale drops from 2 to 1, as the parent already carries the 2.
        target.AddChildResetPRS(mover);
        Assert.Same(target.Transform, mover.Transform.Parent);
        Assert.Equal(target.Transform.Position, mover.Transform.Position);
        Assert.Equal(Vector3.One, mover.Transform.LocalScale);
    }

    [Fact]
    public void Layers_components_and_rects_are_set_across_the_object()
    {
        var root = new SceneObject("Root");
        var leaf = new SceneObject("Leaf", new SceneObject("Mid", root.Transform).Transform);
        // The layer is set on the whole subtree; Leaf sits two levels below the object that was
        // given it.
        root.SetLayer(5);
        Assert.Equal(5, leaf.Layer);

        var marker = leaf.GetOrAddComponent<Marker>();
        // The second call must return the component the first one added, not a second copy.
        Assert.Same(marker, leaf.GetOrAddComponent<Marker>());
        leaf.DisableComponent<Marker>();
        Assert.False(marker.Enabled);
        root.SetActive(false);
        // By now the marker is disabled and its root inactive, and the search still has to find
        // it.
        Assert.Equal([marker], GameObjectExtensions.FindObjectsOfTypeAll<Marker>());   // inactive ones too
        // The search by type also matches derived classes, here Marker through its base Behaviour,
        // and is limited to the given scene.
        Assert.Equal([marker], GameObjectExtensions.FindObjectsOfTypeAll(typeof(Behaviour), root.Scene));

        var rect = new SceneObject("Rect", typeof(RectTransform)).GetComponent<RectTransform>()!;
        rect.AnchoredPosition = new Vector2(4, 5);
        rect.FillParent();
        // Stretching sets the anchors to the parent's corners and the size difference to zero, but
        // keeps the anchored position (4, 5).
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(4, 5)),
            (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta, rect.AnchoredPosition));
    }

    private sealed class Marker : Behaviour;
}
