/*
 * Exercises how a registry turns a list of types into contexts and component indices, and how the
 * cached index lookups follow the registry in use. The base class installs a registry over its
 * TestTypes before each test, and tests that need another set of types assign
 * Contexts.SharedInstance themselves. Context and index lookups go through that shared instance,
 * so the assignment has to come before them. Expected errors and warnings are drained with
 * TakeLog, because the base class fails a test that leaves lines behind. The last two tests cover
 * the string helpers used on names.
 */
using QEcs.Context;
using QEcs.Extensions;
using QEcs.Tests.Core.RegistryModel;
using QEcs.Tests.Fixtures;
using QEcs.Utils.Extensions;

namespace QEcs.Tests.Core;

public sealed class RegistryTests : EcsTest
{
    [Fact]
    public void Components_are_numbered_by_the_ordinal_order_of_their_full_names()
    {
        // The types are passed as Position, Health, Attack and come out as Attack 0, Health 1,
        // Position 2, so the input order does not matter. The listed names have lost their
        // Component suffix.
        var registry = new Contexts(new[] { typeof(RegistryCtx), typeof(PositionComponent), typeof(Health), typeof(AttackComponent) });
        Contexts.SharedInstance = registry;
        var info = Contexts.Get<RegistryCtx>().contextInfo;

        Assert.Equal(new[] { "Attack", "Health", "Position" }, info.componentNames);
        Assert.Equal(new[] { 0, 1, 2 }, new[]
        {
            ComponentIndex<RegistryCtx, AttackComponent>.value, ComponentIndex<RegistryCtx, Health>.value,
            ComponentIndex<RegistryCtx, PositionComponent>.value,
        });
    }

    [Fact]
    public void Upper_case_sorts_before_lower_case_and_shared_classes_join_every_context_in_name_order()
    {
        // Ordinal comparison goes by character code: Z is 90 and a is 97, so Zebra precedes apple,
        // where a culture-aware sort would swap them.
        Contexts.SharedInstance = new Contexts(new[] { typeof(RegistryCtx), typeof(apple), typeof(Zebra), typeof(CShared) });

        // the shared class sorts by its own full name, here after this namespace
        Assert.Equal(new[] { "Zebra", "apple", "CShared" }, Contexts.Get<RegistryCtx>().contextInfo.componentNames);
        // No type for the Default context was passed in; the registry supplies it, and the shared
        // class is its sole component.
        var defaultInfo = Contexts.Get<Default>().contextInfo;
        Assert.True(defaultInfo.isDefault);
        Assert.Equal(new[] { "CShared" }, defaultInfo.componentNames);
        Assert.Equal(0, ComponentIndex<CShared>.FindIn(defaultInfo));
    }

    [Fact]
    public void A_class_without_or_with_an_unknown_context_is_logged_and_left_out()
    {
        // Lost is not among the types given, so Stray names a context this registry does not know.
        // The two contexts counted at the end are Default and RegistryCtx.
        Contexts.SharedInstance = new Contexts(new[] { typeof(RegistryCtx), typeof(Health), typeof(Orphan), typeof(Stray) });

        Assert.Equal(new[]
        {
            "Error: Component QEcs.Tests.Core.RegistryModel.Orphan has no Context attribute!",
            "Error: Unknown context name 'Lost' on component 'QEcs.Tests.Core.RegistryModel.Stray'",
        }, TakeLog());
        Assert.Equal(new[] { "Health" }, Contexts.Get<RegistryCtx>().contextInfo.componentNames);
        Assert.Equal(2, Contexts.SharedInstance.allContexts.Length);
    }

    [Fact]
    public void An_undeclared_context_is_served_empty_after_one_warning()
    {
        // The first lookup logs the warning and the second returns the same empty context without
        // another, which is why one line is expected for two calls.
        var first = Contexts.Get("Nowhere");
        var second = Contexts.Get("Nowhere");

        Assert.Same(first, second);
        Assert.Equal(0, first.totalComponents);
        Assert.Equal(new[] { "Warning: No components registered in context 'Nowhere'!" }, TakeLog());
        var failure = Assert.Throws<ComponentIsNotInContextException>(() => ComponentIndex<CA>.FindIn(first));
        Assert.Equal("QEcs.Tests.Fixtures.CA is not in Context Nowhere\n", failure.Message);
    }

    [Fact]
    public void Duplicate_context_names_fail_the_registry()
    {
        // Passing one context type twice gives two contexts of the same name, and the constructor
        // throws instead of merging them.
        Assert.Throws<ArgumentException>(() => new Contexts(new[] { typeof(TestCtx), typeof(TestCtx) }));
    }

    [Fact]
    public void The_default_index_is_cached_for_the_registry_in_use()
    {
        Contexts.SharedInstance = new Contexts(new[] { typeof(CShared) });
        Assert.Equal(0, ComponentIndex<CShared>.FindIn(Contexts.Get<Default>()));
        // This info lists CShared at position 1, yet the lookup below answers 0. For an info
        // marked as default, the index comes from the registry in use and not from a search of the
        // info passed in.
        var handMade = new ContextInfo("Default", new[] { "X", "Y" }, new[] { typeof(CA), typeof(CShared) }, true);

        Assert.Equal(0, ComponentIndex<CShared>.FindIn(handMade));
    }

    [Fact]
    public void Indices_follow_a_new_registry_even_after_they_were_cached()
    {
        // In the full test registry CLevel has index 7, after CA, CB, CBig, CC, CFlag, CItems and
        // CKind. In the one-component registry it becomes 0, so a value read earlier must not be
        // kept across a change of registry.
        var before = ComponentIndex<TestCtx, CLevel>.value;
        Contexts.SharedInstance = new Contexts(new[] { typeof(TestCtx), typeof(CLevel) });
        // CLevel also carries OtherCtx, which is not in the new list, so building the registry
        // logs one unknown context. Taking the line here keeps Dispose from failing the test.
        Assert.Single(TakeLog());

        Assert.NotEqual(before, ComponentIndex<TestCtx, CLevel>.value);
        Assert.Equal(0, ComponentIndex<TestCtx, CLevel>.value);
    }

    [Fact]
    public void Discovery_from_the_loaded_assemblies_finds_the_test_contexts()
    {
        var registry = new Contexts();
        // Discovery also meets the deliberately faulty classes of RegistryModel and logs them, so
        // the log has to be taken out.
        var log = TakeLog();
        Contexts.SharedInstance = registry;

        Assert.Contains(registry.allContexts, c => c.contextInfo.name == "TestCtx");
        Assert.Contains("Error: Component QEcs.Tests.Core.RegistryModel.Orphan has no Context attribute!", log);
        Assert.Contains("CLevel", Contexts.Get<OtherCtx>().contextInfo.componentNames);
        Assert.Same(registry.defaultContext, Contexts.Get<Default>());
        Assert.Equal("Default", registry.allContexts[0].contextInfo.name);
    }

    [Fact]
    public void Create_instance_builds_the_registry_only_once()
    {
        // The base constructor has already set an instance, and CreateInstance keeps an existing
        // one, so it must be destroyed before the first call can build anything.
        Contexts.DestroyInstance();
        Contexts.CreateInstance(new[] { typeof(TestCtx), typeof(CA) });
        var first = Contexts.SharedInstance;
        Contexts.CreateInstance(EcsTest.TestTypes);
        Assert.Same(first, Contexts.SharedInstance);
    }

    /// <summary>
    /// The cases cover a text that equals the suffix and becomes empty, one that merely starts with
    /// it and stays whole, and ordinary endings.
    /// </summary>
    public static TheoryData<string, string, string> SuffixCases => new()
    {
        { "Component", "Component", "" },
        { "ComponentHealth", "Component", "ComponentHealth" },
        { "PositionComponent", "Component", "Position" },
        { "GameContext", "Context", "Game" },
        { "MoveSystem", "System", "Move" },
    };

    [Theory, MemberData(nameof(SuffixCases))]
    public void Suffixes_are_removed_once_and_only_at_the_end(string text, string suffix, string expected)
    {
        Assert.Equal(expected, text.RemoveSuffix(suffix));
        // AddSuffix leaves a text that already ends in the suffix alone: MoveSystem stays
        // MoveSystem, while ComponentHealth becomes ComponentHealthComponent.
        Assert.Equal(text.EndsWith(suffix, StringComparison.Ordinal) ? text : text + suffix, text.AddSuffix(suffix));
    }

    [Fact]
    public void Name_helpers_follow_their_rules()
    {
        Assert.Equal("", "Component".RemoveComponentSuffix());
        Assert.Equal("Game", "Game".RemoveContextSuffix());
        Assert.Equal("MoveSystem", "Move".AddSystemSuffix());
        Assert.Equal("Default", ContextAttribute.GetName<Default>());
        Assert.Equal("a\nb\nc", "a\r\nb\rc".ToUnixLineEndings());
        Assert.Equal("a, b", new[] { " a ", null, "", "b" }.ToCSV());
        // The filter drops empty entries before comparing, so this line does not settle whether
        // ArrayFromCSV returns them.
        Assert.Equal(new[] { "a", "b" }, "a, ,b,,".ArrayFromCSV().Where(s => s.Length > 0));
        Assert.Equal("My Game Name", "myGame Name".ToSpacedCamelCase());
        Assert.Equal("hello", "Hello".LowercaseFirst());
    }
}
