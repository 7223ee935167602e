/*
 * Tests how components are found, added, replaced, copied and torn down on scene objects. The
 * search tests share the small hierarchy built by Tree, in which one branch is inactive; the
 * others build their own objects. The nested types are the components being looked up: Tagged is
 * reachable through an interface, Plain is a bare Component, and WideTransform stands for a
 * transform subclass with data of its own. SceneFixture supplies the engine and is disposed after
 * each test.
 */
using System.Numerics;
using Platform.Scenes;
using Xunit;

namespace Platform.Tests.Scenes;

public sealed class ComponentTests : IDisposable
{
    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    public interface ITagged
    {
    }

    public sealed class Tagged : SceneBehaviour, ITagged
    {
    }

    public sealed class Plain : Component
    {
    }

    public class WideTransform : Transform
    {
        public float Width;
    }

    // A(B(D), C): C is inactive
    private static (SceneObject A, SceneObject B, SceneObject C, SceneObject D) Tree()
    {
        var a = new SceneObject("A");
        var b = new SceneObject("B", a.Transform);
        var d = new SceneObject("D", b.Transform);
        var c = new SceneObject("C", a.Transform);
        // A gets no component, so a search from it has to descend. Adding in the order B, C, D
        // differs from the expected B, D, C, which shows that results follow the hierarchy.
        foreach (var o in new[] { b, c, d })
            o.AddComponent<Tagged>();
        c.SetActive(false);
        return (a, b, c, d);
    }

    [Fact]
    public void Children_searches_go_depth_first_in_child_order_and_skip_inactive_objects_unless_asked()
    {
        var (a, _, _, _) = Tree();

        Assert.Equal(["B", "D"], a.GetComponentsInChildren<ITagged>().Select(t => ((Component)t).Name));
        Assert.Equal(["B", "D", "C"], a.GetComponentsInChildren<Tagged>(includeInactive: true).Select(t => t.Name));
        Assert.Equal("B", ((Component)a.GetComponentInChildren<ITagged>()!).Name);
        Assert.Null(a.GetComponent<ITagged>());

        // Starts with a stale entry: a count of 2 proves that the search clears the list before
        // filling it with B and D.
        var reused = new List<Tagged> { null! };
        a.GetComponentsInChildren(reused);
        Assert.Equal(2, reused.Count);
    }

    [Fact]
    public void Parent_searches_look_at_the_object_itself_first_then_up()
    {
        var (a, b, c, d) = Tree();
        var own = a.AddComponent<Tagged>();

        Assert.Same(d.GetComponent<Tagged>(), d.GetComponentInParent<Tagged>());
        // the inactive C is skipped unless asked for
        Assert.Same(own, c.GetComponentInParent<Tagged>());
        Assert.Same(c.GetComponent<Tagged>(), c.GetComponentInParent<Tagged>(includeInactive: true));
        var chain = new List<Tagged>();
        d.GetComponentsInParent(chain);
        Assert.Equal(["D", "B", "A"], chain.Select(t => t.Name));
        Assert.Same(b.GetComponent<Tagged>(), b.GetComponentInParent(typeof(ITagged)));
    }

    [Fact]
    public void Components_are_added_by_run_time_type_and_only_concrete_component_types_are_accepted()
    {
        var obj = new SceneObject("A", typeof(Plain), typeof(Tagged));
        Assert.NotNull(obj.GetComponent<Plain>());
        Assert.IsType<Tagged>(obj.AddComponent(typeof(Tagged)));
        // One came from the constructor and one from AddComponent, so a type may occur twice on an
        // object.
        Assert.Equal(2, obj.GetComponents<Tagged>().Length);
        Assert.Same(obj.Transform, obj.GetComponent<Transform>());
        // A string is no component and Behaviour is not a concrete one, so both are bad arguments.
        // A second plain Transform is a valid type but an invalid operation, as the object already
        // has its transform.
        Assert.Throws<ArgumentException>(() => obj.AddComponent(typeof(string)));
        Assert.Throws<ArgumentException>(() => obj.AddComponent(typeof(Behaviour)));
        Assert.Throws<InvalidOperationException>(() => obj.AddComponent<Transform>());
    }

    [Fact]
    public void A_derived_transform_replaces_the_plain_one_keeping_pose_parent_slot_and_children()
    {
        var parent = new SceneObject("P");
        new SceneObject("First", parent.Transform);
        var obj = new SceneObject("A", parent.Transform);
        new SceneObject("Last", parent.Transform);
        var child = new SceneObject("Child", obj.Transform);
        obj.Transform.LocalPosition = new Vector3(1, 2, 3);
        var old = obj.Transform;

        var wide = obj.AddComponent<WideTransform>();

        Assert.Same(wide, obj.Transform);
        // The variable still holds a reference; the overloaded == reports the replaced transform
        // as destroyed.
        Assert.True(old == null);
        Assert.Equal(new Vector3(1, 2, 3), wide.LocalPosition);
        Assert.Same(parent.Transform, wide.Parent);
        // Index 1 is the slot between First and Last; a transform appended anew would sit at 2.
        Assert.Equal(1, wide.GetSiblingIndex());
        Assert.Same(wide, child.Transform.Parent);
        Assert.Same(wide, obj.GetComponent<Transform>());

        var made = new SceneObject("B", typeof(WideTransform));
        Assert.IsType<WideTransform>(made.Transform);
    }

    [Fact]
    public void A_copy_keeps_the_transform_class_and_its_fields()
    {
        var template = SceneObject.CreateTemplate("T");
        template.AddComponent<WideTransform>().Width = 42;
        var copy = EngineObject.Instantiate(template);
        Assert.Equal(42, Assert.IsType<WideTransform>(copy.Transform).Width);
    }

    [Fact]
    public void Disposing_the_engine_tears_every_scene_down_with_on_disable_and_on_destroy()
    {
        new SceneObject("Plain").AddComponent<LoggingBehaviour>();
        new SceneObject("Kept") { SurviveSceneChange = true }.AddComponent<LoggingBehaviour>();
        // Adding the behaviours already logged their waking, so the log is emptied to leave just
        // the teardown.
        LoggingBehaviour.Log.Clear();

        _f.Engine.Dispose();

        Assert.Equal(["Plain.OnDisable", "Plain.OnDestroy", "Kept.OnDisable", "Kept.OnDestroy"], LoggingBehaviour.Log);
    }
}
