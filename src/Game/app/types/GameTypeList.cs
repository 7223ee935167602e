using GameLib.Core.Reflection;

[assembly: TypeList(typeof(GameLib.Client.App.GameTypeList))]

namespace GameLib.Client.App;

/// <summary>
/// The game's types that its lookups by reflection find: the start-up's states, the mission's systems and
/// components, the definitions' row classes, the interface's screens, the ids of stored classes, the crash reporters
/// and the JSON proxy. A lookup reads this list instead of the assembly's four thousand types. A class of one of
/// those kinds is added here; a test compares the list with a scan (<see cref="IsLookedUp"/>).
/// </summary>
public sealed partial class GameTypeList : ITypeList
{
    /// <summary>What the game's lookups ask for: a concrete type assignable to one of these, or a class with an id.</summary>
    public static readonly Type[] LookupRoots =
    [
        typeof(global::GameLib.Client.GameStates.IGameState), typeof(global::QEcs.Systems.Interfaces.ISystem),
        typeof(global::QEcs.IComponent), typeof(global::QEcs.Context.ContextAttribute), typeof(global::GameLib.DbFramework.IDbEntity),
        typeof(global::GameLib.UI.IUIScreenBase), typeof(global::GameLib.Crashlytics.Core.ICrashlyticsReporter),
        typeof(global::GameLib.Meta.Net.IJsonProxy), typeof(global::Quenvale.Analytics.IJsonProxy),
    ];

    /// <summary>Whether a lookup of the game may ask for <paramref name="type"/>: what a type list must hold.</summary>
    public static bool IsLookedUp(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type.IsDefined(typeof(global::GameLib.Core.Json.JsonSerializeAttribute), false))
            return true;
        if (type.IsAbstract || type.IsInterface)
            return false;
        foreach (var root in LookupRoots)
        {
            if (root.IsAssignableFrom(type))
                return true;
        }
        return false;
    }

    public IEnumerable<Type> Types => All;
}
