/*
 * Holds the type list of an assembly, as Types.Of returns it, against a reflection scan of the
 * same assembly. Membership is compared for each assembly named in ListedAssemblies; order and the
 * start-up state lookup are compared only for the one that declares GameTypeList.
 */
using System.Reflection;
using GameLib.Client.App;
using GameLib.Client.GameStates;
using GameLib.Core;
using GameLib.Core.Reflection;
using Xunit;

namespace GameLib.Client.Tests.TypeLists;

/// <summary>The lookups read the assemblies' type lists instead of all their types: each list must hold exactly what a
/// scan of the assembly would find for them, so that a new state, system, component, row or id is not forgotten.</summary>
public sealed class GameTypeListTests
{
    /// <summary>
    /// An assembly is checked only if it is named here, through any type it declares.
    /// </summary>
    public static TheoryData<string> ListedAssemblies => new()
    {
        typeof(GameTypeList).Assembly.GetName().Name!,
        typeof(Types).Assembly.GetName().Name!,
        typeof(QEcs.IComponent).Assembly.GetName().Name!,
        typeof(Platform.Engine).Assembly.GetName().Name!,
        typeof(Quenvale.Analytics.IJsonProxy).Assembly.GetName().Name!,
        typeof(GameLib.Meta.Net.IJsonProxy).Assembly.GetName().Name!,
    };

    [Theory]
    [MemberData(nameof(ListedAssemblies))]
    public void A_listed_assembly_lists_every_type_its_lookups_find_and_nothing_else(string name)
    {
        var assembly = Assembly.Load(name);
        Assert.NotNull(assembly.GetCustomAttribute<TypeListAttribute>());
        var scanned = new HashSet<Type>(assembly.GetTypes().Where(GameTypeList.IsLookedUp));
        var listed = new HashSet<Type>(Types.Of(assembly));
        // Sets ignore order and repeats. With A and B scanned but B and C listed, the message
        // gives A as missing and C as not looked up.
        Assert.True(scanned.SetEquals(listed),
            "missing from the list: " + string.Join(", ", scanned.Except(listed).Select(t => t.FullName).Order(StringComparer.Ordinal))
            + "; listed but not looked up: " + string.Join(", ", listed.Except(scanned).Select(t => t.FullName).Order(StringComparer.Ordinal)));
    }

    [Fact]
    public void A_list_is_read_in_definition_order_as_a_scan_gives_it()
    {
        var listed = Types.Of(typeof(GameTypeList).Assembly);
        // Filtering the scan by the list leaves omissions to the theory above: a list of C, A
        // against a scan of A, B, C gives A, C and fails on order.
        var scanned = typeof(GameTypeList).Assembly.GetTypes().Where(listed.Contains).ToList();
        Assert.Equal(scanned, listed);
    }

    [Fact]
    public void The_start_up_states_found_through_the_list_are_those_a_scan_of_the_game_finds()
    {
        var scanned = typeof(GameTypeList).Assembly.GetTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false, ContainsGenericParameters: false }
                        && typeof(IGameState).IsAssignableFrom(t) && t.HasAttribute<BindToRootInstaller>());
        var found = ContainerGameStateFactory.EnumerateTypes<BindToRootInstaller>()
            .Where(t => t.Assembly == typeof(GameTypeList).Assembly);
        // Two empty sequences would compare equal below, so an empty lookup must fail here.
        Assert.NotEmpty(found);
        Assert.Equal(scanned, found);
    }
}
