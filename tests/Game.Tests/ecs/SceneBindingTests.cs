/*
 * Covers how objects placed in a scene become ECS entities. Tests build SceneEcsEntity objects
 * under an inactive top object, then Root() adds the SceneEcsRoot and activates the tree. The main
 * binder creates views in the Visual context, and the battle binder fills or creates entities in
 * the Battler context. Both take only objects that have a component of the requested scope. The
 * remaining tests cover component gathering, the root's search, naming, printing and the container
 * bindings.
 */
using GameLib.Client.Ecs;
using GameLib.Client.RewardItems.Types;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.DbFramework.Types;
using Platform.Composition;
using Platform.Logging;
using Platform.Scenes;
using Platform.Testing;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Tests.Ecs;

public sealed class SceneBindingTests : GameEcsTest
{
    private static readonly DbEntityId Id12 = new("12");
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine exists before the first
    /// scene object is created there.
    /// </summary>
    private readonly TestEngine _engine = new();
    private readonly SceneObject _top;
    private readonly VisualEcsBinderMain _main;
    private readonly VisualEcsBinderBattler _battler;

    public SceneBindingTests()
    {
        // Built inactive, so that fields are set before anything wakes, as a scene builder does.
        _top = new SceneObject("Mission");
        _top.SetActive(false);
        _main = new VisualEcsBinderMain(Visual);
        _battler = new VisualEcsBinderBattler(Battler, Log);
    }

    public override void Dispose()
    {
        _engine.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Adds one scene component per scope given, and none without a scope. Call it before Root(),
    /// while the tree is still inactive, so that the fields are in place when the objects wake.
    /// </summary>
    private SceneEcsEntity SceneEntity(string name, LogicType type = LogicType.None, DbEntityId id = default, bool autobind = true,
        params ScopeBindType[] scopes)
    {
        var obj = new SceneObject(name, _top.Transform);
        var entity = obj.AddComponent<SceneEcsEntity>();
        entity.LogicType = type;
        entity.LogicId = id;
        entity.Autobind = autobind;
        foreach (var scope in scopes)
            obj.AddComponent<TestSceneComponent>().Scope = scope;
        return entity;
    }

    /// <summary>
    /// Adding the root comes before activation, so the root wakes together with the finished tree.
    /// Scene entities needed by a test must exist by then.
    /// </summary>
    private SceneEcsRoot Root()
    {
        var root = _top.AddComponent<SceneEcsRoot>();
        _top.SetActive(true);
        return root;
    }

    [Fact]
    public void ConvertAll_takes_auto_bound_scene_entities_with_a_component_of_the_scope()
    {
        // The four objects differ in one respect each: autobind off, wrong scope only, a combined
        // flag value that includes Mission, and a match without type or id. Only the last two may
        // become views.
        SceneEntity("Off", autobind: false, scopes: ScopeBindType.Mission);
        SceneEntity("LocationOnly", scopes: ScopeBindType.Location);
        SceneEntity("Both", LogicType.Building, Id12, scopes: [ScopeBindType.Location | ScopeBindType.Mission, ScopeBindType.Location]);
        SceneEntity("Plain", scopes: ScopeBindType.Mission);
        var root = Root();

        _main.ConvertAll(root, ScopeBindType.Mission);

        var views = Visual.Raw.GetEntities();
        Assert.Equal(["Both", "Plain"], views.Select(v => v.Get<VProgressView>()!.Value).ToArray());
        Assert.Equal(Id12, views[0].GetDbEntityId<VLogicRefId>());
        Assert.Equal(LogicType.Building, views[0].Get<VLogicType, LogicType>());
        // The None type and the default id are not stored as values: the components are left out,
        // so Has tells whether the scene object named a logic entity.
        Assert.False(views[1].Has<VLogicRefId>());
        Assert.False(views[1].Has<VLogicType>());
    }

    [Fact]
    public void The_main_binder_links_the_new_view_and_makes_an_empty_linked_view_when_nothing_fits()
    {
        var fits = SceneEntity("Slot", LogicType.Building, Id12, scopes: ScopeBindType.Mission);
        var none = SceneEntity("Other", LogicType.Building, Id12, scopes: ScopeBindType.Location);
        Root();
        var logic = Game.CreateEntity();

        var view = _main.ConvertToEntity(fits, ScopeBindType.Mission, logic);
        // Nothing on this object belongs to the Mission scope, yet a view is still created and
        // linked. Callers get an entity in either case.
        var empty = _main.ConvertToEntity(none, ScopeBindType.Mission, logic);

        Assert.Equal([view, empty], logic.Visuals(Visual).ToArray());
        Assert.Equal("Slot", logic.First<VProgressView, string>(Visual));
        Assert.Same(logic, empty.Get<VLogicERef>()!.Value);
        // The scene object does have id 12, but because no component fits, it is not copied to the
        // view.
        Assert.False(empty.Has<VLogicRefId>());
    }

    [Fact]
    public void The_battle_binder_fills_the_given_entity_or_a_new_one_and_logs_the_scene_path()
    {
        var slot = SceneEntity("Slot1", LogicType.BattleManagerSlot, Id12, scopes: ScopeBindType.Mission);
        Root();
        var fighter = Battler.CreateEntity();

        var filled = _battler.ConvertToEntity(slot, ScopeBindType.Mission, fighter);
        // Without a target entity the binder creates one in the Battler context. The same scene
        // object can be converted repeatedly.
        var made = _battler.ConvertToEntity(slot, ScopeBindType.Mission);

        Assert.Same(fighter, filled);
        Assert.Equal((Id12, LogicType.BattleManagerSlot, "Slot1"),
            (fighter.GetLogicId(), fighter.GetLogicType(), fighter.Get<VProgressView>()!.Value));
        Assert.NotSame(fighter, made);
        Assert.True(Battler.HasEntity(made));
        // The line is logged in both cases, also when an existing entity was filled and none was
        // created.
        Assert.Equal(["Create visual entity for /Mission/Slot1", "Create visual entity for /Mission/Slot1"], LogSink.Lines);
    }

    [Fact]
    public void Components_are_the_objects_own_or_with_every_descendant_and_additional_objects_own_come_first()
    {
        var own = SceneEntity("Own", scopes: ScopeBindType.Mission);
        var child = new SceneObject("Child", own.Transform);
        child.AddComponent<TestSceneComponent>();
        // Starts below Child and is moved under WithHidden further down, so that an inactive
        // descendant can be checked there.
        var hidden = new SceneObject("Hidden", child.Transform);
        hidden.AddComponent<TestSceneComponent>();
        hidden.SetActive(false);
        var deep = SceneEntity("Deep", scopes: ScopeBindType.Mission);
        deep.IncludeChildren = true;
        new SceneObject("DeepChild", deep.Transform).AddComponent<TestSceneComponent>();
        var extra = new SceneObject("Extra", _top.Transform);
        extra.AddComponent<TestSceneComponent>();
        new SceneObject("ExtraChild", extra.Transform).AddComponent<TestSceneComponent>();
        // The null entry must be skipped. Extra contributes its own component but not that of
        // ExtraChild, and it comes ahead of the entity's own components.
        own.AdditionalComponents = [extra, null];
        var withHidden = SceneEntity("WithHidden", scopes: ScopeBindType.Mission);
        withHidden.IncludeChildren = true;
        hidden.SetParent(withHidden.Transform);
        Root();

        // Child is missing because IncludeChildren was not set on Own. Additional objects are
        // therefore the way to add single objects without taking whole subtrees.
        Assert.Equal(["Extra", "Own"], Names(own.Components));
        Assert.Equal(["Deep", "DeepChild"], Names(deep.Components));
        // Hidden is inactive but still counted, so switching an object off does not remove its
        // components from the entity.
        Assert.Equal(["WithHidden", "Hidden"], Names(withHidden.Components));
    }

    private static string[] Names(IEcsComponent[] components) =>
        components.Select(c => ((Component)c).SceneObject.Name).ToArray();

    [Fact]
    public void The_root_gathers_its_tree_and_its_additional_trees_inactive_ones_included_and_can_start_inactive()
    {
        var inactive = SceneEntity("Inactive");
        inactive.SceneObject.SetActive(false);
        var first = SceneEntity("First");
        var elsewhere = new SceneObject("Elsewhere");
        // Lies outside the top object's tree, so the root can reach it only through
        // AdditionalObjects.
        var far = new SceneObject("Far", elsewhere.Transform).AddComponent<SceneEcsEntity>();
        var root = _top.AddComponent<SceneEcsRoot>();
        root.AdditionalObjects = [null, elsewhere.Transform];
        // The root switches its own object off when it wakes, so ActiveSelf is false right after
        // the activation below. The entities have been gathered all the same.
        root.ActiveAtStart = false;

        _top.SetActive(true);

        // The root's own tree comes first and the additional trees after it, with the null entry
        // skipped.
        Assert.Equal([inactive, first, far], root.EcsObjects);
        Assert.False(_top.ActiveSelf);
        root.SetActive(true);
        Assert.True(_top.ActiveSelf);
    }

    [Theory]
    [InlineData(LogicType.Building, "12", "Building [12]")]
    [InlineData(LogicType.None, "12", "[12]")]
    [InlineData(LogicType.Dealer, "$_single", "Dealer")]
    [InlineData(LogicType.None, "$_single", "Named")]
    [InlineData(LogicType.None, null, "Named")]
    public void SetNameFromLogic_names_the_object_from_its_type_and_a_real_id(LogicType type, string? id, string expected)
    {
        var entity = SceneEntity("Named", type, id == null ? default : new DbEntityId(id));

        entity.SetNameFromLogic();

        Assert.Equal(expected, entity.SceneObject.Name);
    }

    [Fact]
    public void A_scene_entity_prints_its_path_name_type_and_id()
    {
        var entity = SceneEntity("Slot", LogicType.Building, Id12);

        // The object's name appears twice because the full scene path, /Mission/Slot, is followed
        // by the name itself.
        Assert.Equal("[/Mission/Slot/Slot: Building 12]", entity.ToString());
    }

    [Fact]
    public void The_container_holds_one_binder_per_game_mode()
    {
        using var container = new DependencyContainer("Test");
        container.BindInstance(Visual);
        container.BindInstance(Battler);
        // Bound under the interface type, unlike the two contexts, which are bound under their own
        // types. The binders depend on these instances.
        container.BindInstance<ILog>(Log);
        VisualEcsBinders.Bind(container);
        container.Build();

        Assert.IsType<VisualEcsBinderMain>(container.ResolveId<IVisualEcsBinder>(GameMode.MainGame));
        Assert.IsType<VisualEcsBinderBattler>(container.ResolveId<IVisualEcsBinder>(GameMode.Battler));
        // Resolving twice must give the same object, so the binders are shared within the
        // container and not created per request.
        Assert.Same(container.ResolveId<IVisualEcsBinder>(GameMode.MainGame), container.ResolveId<IVisualEcsBinder>(GameMode.MainGame));
    }
}
