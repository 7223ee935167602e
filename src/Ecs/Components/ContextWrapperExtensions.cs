/*
 * Lets callers treat unique components as properties of a wrapped context. The typed Set overloads
 * end in the two-parameter Set, which fetches or creates the component, writes the value and
 * commits; the typed getters end in the two-parameter Get, which supplies a default when the
 * component is missing. Reads neither create nor commit. Several setters express absence by
 * destroying the unique entity. The Change overloads with a delta read, add and write back, while
 * those without one open a scope that commits on disposal.
 */
using System.Numerics;
using QEcs.Components;
using QEcs.Group;
using QEcs.Matcher.Interfaces;

namespace QEcs.Context;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// The context's operations on any wrapper, and a typed API for unique components that reads and writes
/// them like properties of the context. A wrapped context that is not a <see cref="Context"/> fails with an
/// invalid cast.
/// </summary>
public static class ContextWrapperExtensions
{
    public static Entity CreateEntity(this IContextWrapper ctx) => ctx.Raw.CreateEntity();

    public static bool HasEntity(this IContextWrapper ctx, Entity entity) => ctx.Raw.HasEntity(entity);

    /// <summary>
    /// Resets the whole context, not just unique components, and passes clearHandlers on as true
    /// unless the caller says otherwise.
    /// </summary>
    public static void RemoveAll(this IContextWrapper ctx, bool clearHandlers = true) => ctx.Raw.Reset(clearHandlers);

    public static IGroup GetGroup(this IContextWrapper ctx, IMatcher matcher) => ctx.Raw.GetGroup(matcher);

    public static Entity? GetSingleEntity<T>(this IContextWrapper ctx) where T : IComponent, IUnique => Raw(ctx).GetSingleEntity<T>();

    public static bool Has<T>(this IContextWrapper ctx) where T : IComponent, IUnique => Raw(ctx).HasUnique<T>();

    /// <summary>
    /// Returns the live component without a commit, so after editing it directly the caller must
    /// call CommitChanges for listeners to hear of it.
    /// </summary>
    public static T? Get<T>(this IContextWrapper ctx) where T : IComponent, IUnique => Raw(ctx).GetUnique<T>();

    /// <summary>
    /// An existing component is returned without a commit; with useExisted false it causes an
    /// EntityAlreadyHasComponentException instead.
    /// </summary>
    public static T Add<T>(this IContextWrapper ctx, bool useExisted = true) where T : class, IComponent, IUnique, new() =>
        Raw(ctx).AddUnique<T>(useExisted);

    /// <summary>Destroys the unique entity.</summary>
    public static void Remove<T>(this IContextWrapper ctx) where T : IComponent, IUnique => Raw(ctx).RemoveUnique<T>();

    /// <summary>
    /// Does nothing when the component is missing, so it is no way to create one.
    /// </summary>
    public static void CommitChanges<T>(this IContextWrapper ctx) where T : IComponent, IUnique => Raw(ctx).SetModifiedUnique<T>();

    public static void SetFlag<T>(this IContextWrapper ctx, bool exists) where T : class, IComponent, IUnique, new()
    {
        // Setting a flag that is already present changes and commits nothing. Clearing it destroys
        // the entity along with its other components, and clearing an absent flag does nothing.
        if (exists)
            ctx.Add<T>(true);
        else
            ctx.Remove<T>();
    }

    public static TValue Get<T, TValue>(this IContextWrapper ctx, TValue defaultVal = default!) where T : class, IValueComponent<TValue>, IUnique
    {
        // The default stands in only for a missing component: a stored zero, false or null is
        // returned as it is.
        var component = Raw(ctx).GetUnique<T>();
        return component == null ? defaultVal : component.Value;
    }

    /// <summary>Writes the value, creating the unique entity when missing, and commits.</summary>
    public static void Set<T, TValue>(this IContextWrapper ctx, TValue value) where T : class, IValueComponent<TValue>, IUnique, new()
    {
        // A new component joins its entity before the value is written, so code reacting to the
        // addition does not see the new value yet; the commit afterwards announces it. The commit
        // also happens when the value is unchanged.
        var component = ctx.Get<T>() ?? ctx.Add<T>(true);
        component.Value = value;
        ctx.CommitChanges<T>();
    }

    public static void SetFromTicks<T>(this IContextWrapper ctx, long ticksUtc) where T : class, IValueComponent<DateTime>, IUnique, new()
    {
        // Ticks of 0 or less mean no date and remove the entity, while 1 is the smallest stored
        // date. A count above DateTime.MaxValue.Ticks throws in the constructor, before anything
        // is written.
        if (ticksUtc >= 1)
            ctx.Set<T, DateTime>(new DateTime(ticksUtc, DateTimeKind.Utc));
        else
            ctx.Remove<T>();
    }

    /// <summary>
    /// Null becomes 0 and so takes the removal path.
    /// </summary>
    public static void SetFromTicks<T>(this IContextWrapper ctx, long? ticksUtc) where T : class, IValueComponent<DateTime>, IUnique, new() =>
        ctx.SetFromTicks<T>(ticksUtc ?? 0);

    /// <summary>
    /// Unlike the nullable number overloads, a null string does not remove the entity; it is stored
    /// as the value.
    /// </summary>
    public static void Set<T>(this IContextWrapper ctx, string value) where T : class, IValueComponent<string>, IUnique, new() =>
        ctx.Set<T, string>(value);

    public static void Set<T>(this IContextWrapper ctx, bool value) where T : class, IValueComponent<bool>, IUnique, new() =>
        ctx.Set<T, bool>(value);

    public static void Set<T>(this IContextWrapper ctx, int value) where T : class, IValueComponent<int>, IUnique, new() =>
        ctx.Set<T, int>(value);

    /// <summary>No value removes the unique entity.</summary>
    public static void Set<T>(this IContextWrapper ctx, int? value) where T : class, IValueComponent<int>, IUnique, new()
    {
        if (value.HasValue)
            ctx.Set<T, int>(value.Value);
        else
            ctx.Remove<T>();
    }

    public static void Set<T>(this IContextWrapper ctx, long value) where T : class, IValueComponent<long>, IUnique, new() =>
        ctx.Set<T, long>(value);

    /// <summary>No value removes the unique entity.</summary>
    public static void Set<T>(this IContextWrapper ctx, long? value) where T : class, IValueComponent<long>, IUnique, new()
    {
        if (value.HasValue)
            ctx.Set<T, long>(value.Value);
        else
            ctx.Remove<T>();
    }

    public static void Set<T>(this IContextWrapper ctx, float value) where T : class, IValueComponent<float>, IUnique, new() =>
        ctx.Set<T, float>(value);

    /// <summary>No value removes the unique entity.</summary>
    public static void Set<T>(this IContextWrapper ctx, float? value) where T : class, IValueComponent<float>, IUnique, new()
    {
        if (value.HasValue)
            ctx.Set<T, float>(value.Value);
        else
            ctx.Remove<T>();
    }

    public static void Set<T>(this IContextWrapper ctx, double value) where T : class, IValueComponent<double>, IUnique, new() =>
        ctx.Set<T, double>(value);

    public static void Set<T>(this IContextWrapper ctx, BigInteger value) where T : class, IValueComponent<BigInteger>, IUnique, new() =>
        ctx.Set<T, BigInteger>(value);

    public static void Set<T>(this IContextWrapper ctx, Vector2 value) where T : class, IValueComponent<Vector2>, IUnique, new() =>
        ctx.Set<T, Vector2>(value);

    public static void Set<T>(this IContextWrapper ctx, Vector3 value) where T : class, IValueComponent<Vector3>, IUnique, new() =>
        ctx.Set<T, Vector3>(value);

    public static void Set<T>(this IContextWrapper ctx, DateTime value) where T : class, IValueComponent<DateTime>, IUnique, new() =>
        ctx.Set<T, DateTime>(value);

    /// <summary>
    /// Null is stored as an empty reference and the unique entity stays; call Remove to get rid of
    /// it.
    /// </summary>
    public static void Set<T>(this IContextWrapper ctx, Entity? value) where T : EntityRefComponent, IUnique, new() =>
        ctx.Set<T, Entity?>(value);

    public static string GetString<T>(this IContextWrapper ctx, string defaultVal = "") where T : class, IValueComponent<string>, IUnique =>
        ctx.Get<T, string>(defaultVal);

    public static bool GetBool<T>(this IContextWrapper ctx, bool defaultVal = false) where T : class, IValueComponent<bool>, IUnique =>
        ctx.Get<T, bool>(defaultVal);

    public static int GetInt<T>(this IContextWrapper ctx, int defaultVal = 0) where T : class, IValueComponent<int>, IUnique =>
        ctx.Get<T, int>(defaultVal);

    public static long GetLong<T>(this IContextWrapper ctx, long defaultVal = 0) where T : class, IValueComponent<long>, IUnique =>
        ctx.Get<T, long>(defaultVal);

    public static float GetFloat<T>(this IContextWrapper ctx, float defaultVal = 0) where T : class, IValueComponent<float>, IUnique =>
        ctx.Get<T, float>(defaultVal);

    public static double GetDouble<T>(this IContextWrapper ctx, double defaultVal = 0) where T : class, IValueComponent<double>, IUnique =>
        ctx.Get<T, double>(defaultVal);

    /// <summary>
    /// BigInteger.Zero cannot be a default parameter value because it is not a compile-time
    /// constant, so null stands for it.
    /// </summary>
    public static BigInteger GetBigInt<T>(this IContextWrapper ctx, BigInteger? defaultVal = null)
        where T : class, IValueComponent<BigInteger>, IUnique => ctx.Get<T, BigInteger>(defaultVal ?? BigInteger.Zero);

    public static Vector2 GeVector2<T>(this IContextWrapper ctx, Vector2 defaultVal = default) where T : class, IValueComponent<Vector2>, IUnique =>
        ctx.Get<T, Vector2>(defaultVal);

    public static Vector3 GeVector3<T>(this IContextWrapper ctx, Vector3 defaultVal = default) where T : class, IValueComponent<Vector3>, IUnique =>
        ctx.Get<T, Vector3>(defaultVal);

    /// <summary>
    /// A missing component with no default given reads as DateTime.MinValue, which is also the
    /// starting point for the TimeSpan Change.
    /// </summary>
    public static DateTime GetDateTime<T>(this IContextWrapper ctx, DateTime? defaultVal = null)
        where T : class, IValueComponent<DateTime>, IUnique => ctx.Get<T, DateTime>(defaultVal ?? DateTime.MinValue);

    /// <summary>
    /// A missing component gives 0 by default, and SetFromTicks reads 0 as removal, so absence
    /// survives a round trip through ticks.
    /// </summary>
    public static long GetTicks<T>(this IContextWrapper ctx, DateTime? defaultVal = null) where T : class, IValueComponent<DateTime>, IUnique =>
        ctx.GetDateTime<T>(defaultVal).Ticks;

    /// <summary>
    /// Null means either that the component is missing or that it holds no entity; use Has to tell
    /// them apart.
    /// </summary>
    public static Entity? GetEntity<T>(this IContextWrapper ctx) where T : EntityRefComponent, IUnique => ctx.Get<T>()?.Value;

    // The delta updates commit once more after the typed setter: listeners see two replaced events per change.
    public static void Change<T>(this IContextWrapper ctx, int delta) where T : class, IValueComponent<int>, IUnique, new()
    {
        // A missing component counts as 0, so a delta of 5 creates it with 5. Overflow wraps even
        // in a checked build: int.MaxValue plus 1 stores int.MinValue.
        ctx.Set<T>(unchecked(ctx.GetInt<T>() + delta));
        ctx.CommitChanges<T>();
    }

    public static void Change<T>(this IContextWrapper ctx, float delta) where T : class, IValueComponent<float>, IUnique, new()
    {
        // Adds in single precision, so a delta that is tiny beside the stored value can be lost to
        // rounding.
        ctx.Set<T>(ctx.GetFloat<T>() + delta);
        ctx.CommitChanges<T>();
    }

    public static void Change<T>(this IContextWrapper ctx, double delta) where T : class, IValueComponent<double>, IUnique, new()
    {
        ctx.Set<T>(ctx.GetDouble<T>() + delta);
        ctx.CommitChanges<T>();
    }

    public static void Change<T>(this IContextWrapper ctx, BigInteger delta) where T : class, IValueComponent<BigInteger>, IUnique, new()
    {
        // BigInteger grows as needed, so this sum has no overflow case.
        ctx.Set<T>(ctx.GetBigInt<T>() + delta);
        ctx.CommitChanges<T>();
    }

    public static void Change<T>(this IContextWrapper ctx, TimeSpan delta) where T : class, IValueComponent<DateTime>, IUnique, new()
    {
        // The sum is computed before Set runs, so a result outside the DateTime range throws and
        // leaves the component untouched. With no component the sum starts at DateTime.MinValue,
        // where any negative span fails.
        ctx.Set<T>(ctx.GetDateTime<T>() + delta);
        ctx.CommitChanges<T>();
    }

    /// <summary>Opens a change scope on the unique component, creating the unique entity when missing.</summary>
    public static ContextChangeTracker<T> Change<T>(this IContextWrapper ctx) where T : class, IComponent, IUnique, new() => new(ctx);

    /// <summary>
    /// Same scope, but exposing the value instead of the component; both type arguments must be
    /// spelled out. Dispose it, normally with using, or the edits are never committed by it.
    /// </summary>
    public static ContextChangeTracker<T, TValue> Change<T, TValue>(this IContextWrapper ctx)
        where T : class, IValueComponent<TValue>, IUnique, new() => new(ctx);

    /// <summary>
    /// The unique-component methods used above are called on the concrete Context, while a wrapper
    /// exposes an IContext.
    /// </summary>
    private static Context Raw(IContextWrapper ctx) => (Context)ctx.Raw;
}
