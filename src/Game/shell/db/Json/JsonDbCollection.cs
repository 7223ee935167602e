using System.Reflection;
using System.Runtime.ExceptionServices;
using Newtonsoft.Json;

namespace GameLib.DbFramework.Json;

/// <summary>One definitions file, or the merged rows of every file of one row type.</summary>
public sealed class JsonDbCollection
{
    [JsonConstructor]
    public JsonDbCollection(string typeName, IDbEntity[] items)
    {
        TypeName = typeName;
        Items = items;
    }

    internal JsonDbCollection(IDbStoredCollection collection)
    {
        ArgumentNullException.ThrowIfNull(collection);
        TypeName = collection.EntityType.FullName!;
        Items = collection.GetItems();
    }

    /// <summary>The rows of every file of the group, in group order.</summary>
    /// <exception cref="ArgumentException">A file of the group has no "items".</exception>
    public JsonDbCollection(IGrouping<string, JsonDbCollection> group)
    {
        ArgumentNullException.ThrowIfNull(group);
        TypeName = group.Key;
        var items = new List<IDbEntity>();
        foreach (var file in group)
        {
            if (file.Items == null)
                throw new ArgumentException("A definitions file of type '" + group.Key + "' has no \"items\"", nameof(group));
            items.AddRange(file.Items);
        }
        Items = items.ToArray();
    }

    [JsonProperty]
    public string TypeName { get; private set; }

    [JsonProperty]
    public IDbEntity[] Items { get; private set; }

    /// <summary>The table of these rows, typed by the row class that <see cref="TypeName"/> names (any letter case).</summary>
    /// <exception cref="ArgumentException">No type name, or the class is not a row class.</exception>
    /// <exception cref="TypeLoadException">No row class has that name.</exception>
    /// <exception cref="DbFrameworkException">Two rows share an id.</exception>
    public IDbCollection ToCollection()
    {
        if (string.IsNullOrEmpty(TypeName))
            throw new ArgumentException("Invalid collection: no type specified", nameof(TypeName));
        var rowType = RowClasses.Find(TypeName);
        var constructor = RowClasses.IsRowClass(rowType)
            ? typeof(DbCollection<>).MakeGenericType(rowType).GetConstructor([rowType.MakeArrayType()])
            : null;
        if (constructor == null)
        {
            throw new ArgumentException("Cannot find constructor DbCollection<" + rowType.Name + ">(" + rowType.Name + "[])",
                nameof(TypeName));
        }
        var items = Items ?? [];
        var rows = Array.CreateInstance(rowType, items.Length);
        for (var i = 0; i < items.Length; i++)
        {
            var item = items[i];
            if (item == null || item.GetType() != rowType)
            {
                throw new InvalidCastException("Row #" + i + " of '" + TypeName + "' is " +
                    (item == null ? "null" : "a " + item.GetType().FullName) + ", not a " + rowType.FullName);
            }
            rows.SetValue(item, i);
        }
        try
        {
            return (IDbCollection)constructor.Invoke([rows]);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    /// <summary>The row class a file's "typeName" names, or null.</summary>
    internal static Type? FindRowClass(string? typeName)
    {
        if (string.IsNullOrEmpty(typeName))
            return null;
        try
        {
            return RowClasses.Find(typeName);
        }
        catch (TypeLoadException)
        {
            return null;
        }
    }

    /// <summary>
    /// The row classes by full name, letter case ignored. A file names its class in plain text, so only classes that
    /// implement <see cref="IDbEntity"/> are looked up: no other type is resolved and no assembly loaded for it.
    /// </summary>
    private static class RowClasses
    {
        private static Dictionary<string, Type>? _byName;

        public static bool IsRowClass(Type type) =>
            type is { IsClass: true, IsAbstract: false, ContainsGenericParameters: false } && typeof(IDbEntity).IsAssignableFrom(type);

        public static Type Find(string name)
        {
            if (_byName == null || !_byName.ContainsKey(name))
                _byName = Load();   // again on a miss: an assembly may have been loaded since
            return _byName.TryGetValue(name, out var type) ? type : throw new TypeLoadException("Cannot find type '" + name + "'");
        }

        private static Dictionary<string, Type> Load()
        {
            var map = new Dictionary<string, Type>(StringComparer.OrdinalIgnoreCase);
            foreach (var type in GameLib.Core.Types.EnumerateAll(IsRowClass))
                map.TryAdd(type.FullName!, type);
            return map;
        }
    }
}
