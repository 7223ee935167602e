/*
 * Tests EngineObject.Instantiate: what a copy takes over, what it shares with the source, where it
 * is placed and when it wakes. BuildTemplate prepares a window whose Panel has a field for each
 * copying rule, and the main test compares the copy with it field by field. Templates made by
 * CreateTemplate live outside the scene and never wake, whereas a copy joins the active scene.
 * Smaller components cover events and custom copying. Callbacks are observed through
 * Panel.AwakeCount and the static LoggingBehaviour.Log.
 */
using System.Numerics;
using Platform.Scenes;
using Platform.UI.Events;
using Xunit;

namespace Platform.Tests.Scenes;

public sealed class InstantiateTests : IDisposable
{
    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Serializable, so a copy gets its own instance, and the Anchor inside it is remapped like a
    /// direct field.
    /// </summary>
    [Serializable]
    public sealed class Slot
    {
        public string Label = "";
        public Transform? Anchor;
    }

    /// <summary>
    /// Has no parameterless constructor and compares by value, so the test can demand a different
    /// instance that equals a Pin with the remapped anchor.
    /// </summary>
    [Serializable]
    public sealed record Pin(Transform? Anchor, string Name);

    /// <summary>
    /// Neither serializable nor an engine object, so source and copy hold the same instance.
    /// </summary>
    public sealed class SharedAsset
    {
    }

    /// <summary>
    /// Public fields and the private one marked SerializeField carry over. NonSerialized fields,
    /// the plain private field and the dictionary do not: the copy keeps what its own initialisers
    /// gave it.
    /// </summary>
    public sealed class Panel : SceneBehaviour
    {
        public int Count;
        public string Title = "";
        public Transform? Icon;            // inside the tree: remapped
        public SceneObject? Outside;       // outside the tree: kept
        public SharedAsset? Asset;         // not ours to copy: shared
        public List<Transform> Items = new();
        public Slot[] Slots = [];
        public Pin[] Pins = [];
        public Dictionary<string, int> Cache = new();
        [SerializeField] private float _speed;
        [NonSerialized] public int Transient;
        private int _private;
        /// <summary>
        /// Not copied, so it counts the wakes of this instance alone.
        /// </summary>
        [NonSerialized] public int AwakeCount;

        public float Speed { get => _speed; set => _speed = value; }
        public int Private { get => _private; set => _private = value; }

        protected override void Awake() => AwakeCount++;
    }

    public sealed class Pressable : SceneBehaviour
    {
        public UIEvent Pressed = new();
        [SerializeField] public UIEvent<int> Picked = new();
    }

    public sealed class SelfCopying : SceneBehaviour, ICloneableComponent
    {
        public readonly List<int> Values = new();
        public Transform? Source;

        /// <summary>
        /// Runs on the new component with the original as source. AddRange appends, so a result of
        /// exactly 1, 2, 3 requires Values to be still empty at this point. Remap turns the
        /// original's transform into the copy's.
        /// </summary>
        public void CopyFrom(Component source, CloneMap map)
        {
            var original = (SelfCopying)source;
            Values.AddRange(original.Values);
            Source = map.Remap(original.Transform);
        }
    }

    private static (SceneObject Root, Panel Panel, SceneObject Icon) BuildTemplate(SceneObject outside)
    {
        var root = SceneObject.CreateTemplate("Window");
        var icon = new SceneObject("Icon", root.Transform);
        var label = new SceneObject("Label", icon.Transform);
        // Switched off to check that the inactive state is copied and that references to inactive
        // objects are remapped too.
        label.SetActive(false);
        var panel = root.AddComponent<Panel>();
        // The values differ from the field defaults, so a field that was not copied shows up as 0
        // or empty.
        panel.Count = 7;
        panel.Title = "Shop";
        panel.Icon = icon.Transform;
        panel.Outside = outside;
        panel.Asset = new SharedAsset();
        panel.Items.Add(icon.Transform);
        panel.Items.Add(label.Transform);
        panel.Slots = [new Slot { Label = "a", Anchor = label.Transform }];
        panel.Pins = [new Pin(label.Transform, "b")];
        panel.Cache["x"] = 1;
        panel.Speed = 2.5f;
        panel.Transient = 9;
        panel.Private = 4;
        icon.AddComponent<LoggingBehaviour>().Enabled = false;
        icon.Transform.LocalPosition = new Vector3(1, 2, 3);
        return (root, panel, icon);
    }

    [Fact]
    public void A_copy_has_the_tree_its_components_and_field_values_with_internal_references_remapped()
    {
        var outside = new SceneObject("Outside");
        var (template, panel, icon) = BuildTemplate(outside);

        var copy = EngineObject.Instantiate(template);

        Assert.Equal("Window(Clone)", copy.Name);
        var copyPanel = copy.GetComponent<Panel>()!;
        // FindChild takes a path of names separated by slashes, and it finds Label although that
        // object is inactive.
        var copyIcon = copy.FindChild("Icon")!;
        var copyLabel = copy.FindChild("Icon/Label")!;
        Assert.NotSame(icon, copyIcon);
        Assert.Equal(7, copyPanel.Count);
        Assert.Equal("Shop", copyPanel.Title);
        Assert.Same(copyIcon.Transform, copyPanel.Icon);
        Assert.Same(outside, copyPanel.Outside);
        Assert.Same(panel.Asset, copyPanel.Asset);
        Assert.Equal(2.5f, copyPanel.Speed);
        // The template holds 9 and 4 here; the copy has the defaults because neither field is
        // serialized.
        Assert.Equal(0, copyPanel.Transient);
        Assert.Equal(0, copyPanel.Private);
        Assert.Equal(new Vector3(1, 2, 3), copyIcon.Transform.LocalPosition);

        Assert.NotSame(panel.Items, copyPanel.Items);
        // The list is new and its entries are remapped one by one, in the same order.
        Assert.Equal([copyIcon.Transform, copyLabel.Transform], copyPanel.Items);
        Assert.NotSame(panel.Slots[0], copyPanel.Slots[0]);
        Assert.Equal("a", copyPanel.Slots[0].Label);
        Assert.Same(copyLabel.Transform, copyPanel.Slots[0].Anchor);
        Assert.NotSame(panel.Pins[0], copyPanel.Pins[0]);
        Assert.Equal(new Pin(copyLabel.Transform, "b"), copyPanel.Pins[0]);
        // The copy has its own dictionary from the field initialiser, and the entry "x" stays
        // behind.
        Assert.NotSame(panel.Cache, copyPanel.Cache);
        Assert.Empty(copyPanel.Cache);

        Assert.False(copyLabel.ActiveSelf);
        Assert.False(copyIcon.GetComponent<LoggingBehaviour>()!.Enabled);
    }

    [Fact]
    public void Each_copy_has_events_of_its_own_and_a_listener_stays_with_the_object_it_was_added_to()
    {
        var template = SceneObject.CreateTemplate("Box").AddComponent<Pressable>();
        var heard = new List<string>();
        template.Pressed.AddListener(() => heard.Add("template"));

        var copies = Enumerable.Range(0, 3).Select(_ => EngineObject.Instantiate(template)).ToArray();
        for (var i = 0; i < copies.Length; i++)
        {
            // A local inside the loop gives each listener its own name. Capturing i instead would
            // make them all read its final value, 3.
            var name = "copy " + i;
            copies[i].Pressed.AddListener(() => heard.Add(name));
            copies[i].Picked.AddListener(n => heard.Add(name + " picked " + n));
        }
        copies[1].Pressed.Invoke();
        copies[2].Picked.Invoke(5);

        // Invoking copy 1 reaches neither the template's listener nor the other copies, so
        // listeners are not carried over by the copy.
        Assert.Equal(["copy 1", "copy 2 picked 5"], heard);
        Assert.Equal(1, template.Pressed.ListenerCount);
        Assert.Equal(0, template.Picked.ListenerCount);
        Assert.All(copies, c => Assert.Equal(1, c.Pressed.ListenerCount));
    }

    [Fact]
    public void The_template_never_wakes_and_the_copy_wakes_like_a_new_object()
    {
        var (template, panel, _) = BuildTemplate(new SceneObject("Outside"));
        _f.Frame(2);
        Assert.Equal(0, panel.AwakeCount);
        Assert.True(template.IsTemplate);
        Assert.DoesNotContain(template, _f.Scenes.ActiveScene.GetRootObjects());
        // Even a search that includes inactive objects does not see the template, since it belongs
        // to no scene.
        Assert.Empty(_f.Scenes.FindObjectsOfType<Panel>(includeInactive: true));

        // Passing a component copies the whole object and returns the matching component of the
        // copy.
        var copy = EngineObject.Instantiate(panel);

        Assert.Equal(1, copy.AwakeCount);
        Assert.True(copy.IsActiveAndEnabled);
        Assert.Same(_f.Scenes.ActiveScene, copy.SceneObject.Scene);
        // the disabled behaviour on the copy woke but was not enabled
        Assert.Equal(["Icon.Awake"], LoggingBehaviour.Log);
    }

    [Fact]
    public void A_template_is_kept_only_by_whoever_holds_it()
    {
        // a screen built over and over makes its row template each time: the ones it dropped must not pile up
        var dropped = DropTemplate();
        // This template stays referenced and is put through transform replacement, reparenting
        // between templates and sibling changes. After the collection its tree must still be
        // whole.
        var held = SceneObject.CreateTemplate("Row");
        var rect = held.AddComponent<Platform.UI.RectTransform>();
        var cell = new SceneObject("Cell", held.Transform);
        var other = SceneObject.CreateTemplate("Other");
        cell.Transform.SetParent(other.Transform);
        // For a moment the cell has no parent; it must still count as a template object when it
        // returns to the row.
        cell.Transform.SetParent(null);
        held.Transform.SetAsFirstSibling();
        cell.Transform.SetParent(held.Transform);

        Platform.Testing.Garbage.CollectAll();

        Assert.False(dropped.IsAlive, "a template nobody holds is still reachable");
        Assert.True(cell.IsTemplate);
        Assert.Same(rect, held.Transform);
        Assert.Equal(0, held.Transform.GetSiblingIndex());
        var copy = EngineObject.Instantiate(held);
        Assert.Same(_f.Scenes.ActiveScene, copy.Scene);
        Assert.Equal("Cell", copy.GetChild(0).Name);
        Assert.Contains(copy, _f.Scenes.ActiveScene.GetRootObjects());
    }

    /// <summary>
    /// NoInlining keeps the template's local variable in a frame that is gone before the
    /// collection. Inlined into the test, the reference could stay alive and the check would fail.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference DropTemplate()
    {
        var template = SceneObject.CreateTemplate("Dropped");
        new SceneObject("Child", template.Transform).AddComponent<Platform.UI.RectTransform>();
        // The copy stays in the scene, so the test also shows that a copy does not keep its
        // template alive.
        EngineObject.Instantiate(template);
        return new WeakReference(template);
    }

    [Fact]
    public void An_inactive_template_gives_an_inactive_copy_whose_components_sleep()
    {
        var template = SceneObject.CreateTemplate("T");
        template.AddComponent<LoggingBehaviour>();
        // The component was added while the template was still active, yet nothing woke, because
        // templates do not wake. The copy inherits the inactive state and wakes on
        // SetActive(true).
        template.SetActive(false);

        var copy = EngineObject.Instantiate(template);

        Assert.False(copy.ActiveSelf);
        Assert.Empty(LoggingBehaviour.Log);
        copy.SetActive(true);
        Assert.Equal(["T(Clone).Awake", "T(Clone).OnEnable"], LoggingBehaviour.Log);
    }

    [Fact]
    public void A_cloneable_component_copies_its_own_state_after_the_fields()
    {
        var template = SceneObject.CreateTemplate("T");
        var original = template.AddComponent<SelfCopying>();
        original.Values.AddRange([1, 2, 3]);

        var copy = EngineObject.Instantiate(original);

        Assert.Equal([1, 2, 3], copy.Values);
        Assert.NotSame(original.Values, copy.Values);
        Assert.Same(copy.Transform, copy.Source);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_copy_under_a_parent_keeps_the_local_placement_or_the_world_pose(bool worldPositionStays)
    {
        var template = SceneObject.CreateTemplate("T");
        template.Transform.LocalPosition = new Vector3(1, 0, 0);
        var parent = new SceneObject("Parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalScale = new Vector3(2);

        var copy = EngineObject.Instantiate(template, parent, worldPositionStays);

        Assert.Same(parent, copy.Parent);
        // Keeping the local placement puts local x 1 under a parent at 10 with scale 2, giving 10
        // + 2 * 1 = 12. Keeping the world pose leaves it at 1.
        var expected = worldPositionStays ? new Vector3(1, 0, 0) : new Vector3(12, 0, 0);
        // Compares with a tolerance, because the pose passes through the parent's scale and offset
        // in floats.
        Assert.True(Vector3.Distance(expected, copy.Transform.Position) < 1e-4f, $"{copy.Transform.Position}");
    }

    [Fact]
    public void A_copy_without_a_parent_is_a_root_at_the_originals_world_position()
    {
        var parent = new SceneObject("Parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        var child = new SceneObject("Child", parent);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // The source has a parent at 10 and local x 1. The copy becomes a root, so it takes the
        // world position 11; its bare local value would put it at 1.
        var copy = EngineObject.Instantiate(child);

        Assert.Null(copy.Parent);
        Assert.Equal(new Vector3(11, 0, 0), copy.Transform.Position);
    }

    [Fact]
    public void A_copy_can_be_placed_at_a_world_position_and_rotation()
    {
        var template = SceneObject.CreateTemplate("T");
        var parent = new SceneObject("Parent").Transform;
        parent.LocalPosition = new Vector3(0, 5, 0);
        var rotation = Rotations.Euler(0, 0, 45);

        // The position is a world position even with a parent: under a parent at y 5 the copy
        // needs local y -2 to end up at 3.
        var copy = EngineObject.Instantiate(template, new Vector3(3, 3, 0), rotation, parent);

        Assert.True(Vector3.Distance(new Vector3(3, 3, 0), copy.Transform.Position) < 1e-4f);
        Assert.True(Rotations.Angle(rotation, copy.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void Copying_a_live_object_copies_its_current_values_and_a_destroyed_one_cannot_be_copied()
    {
        var live = new SceneObject("Live");
        var panel = live.AddComponent<Panel>();
        panel.Count = 3;
        var copy = EngineObject.Instantiate(live);
        Assert.Equal(3, copy.GetComponent<Panel>()!.Count);
        // The live source had already woken once. Since AwakeCount is not copied, the copy shows
        // its own single wake, not 2.
        Assert.Equal(1, copy.GetComponent<Panel>()!.AwakeCount);

        EngineObject.DestroyImmediate(live);
        // The reference is not null in the language sense, but the object is destroyed, and
        // copying it is rejected as a bad argument.
        Assert.Throws<ArgumentException>(() => EngineObject.Instantiate(live));
    }
}
