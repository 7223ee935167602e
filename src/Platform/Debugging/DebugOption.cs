using System.ComponentModel;
using System.Globalization;
using System.Reflection;

namespace Platform.Debugging;

/// <summary>How the debug panel shows a member of an option container.</summary>
public enum DebugOptionKind
{
    Text,
    Integer,
    Number,
    Toggle,
    Choice,
    ReadOnly,
    Button,
}

/// <summary>Where a member sits in the debug panel: members with a lower order come first; unmarked ones have 0.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Method)]
public sealed class SortOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}

/// <summary>
/// One member of an option container as the debug panel shows it: a property with a getter and a setter is an
/// editable value, a getter alone a read-only text, a public parameterless operation a button. The category, the
/// display name and the sort order come from the member's attributes, the category from the container's when the
/// member has none.
/// </summary>
public sealed class DebugOption
{
    private readonly PropertyInfo? _property;
    private readonly MethodInfo? _method;
    private readonly Array? _choices;

    private DebugOption(object container, MemberInfo member, string category, DebugOptionKind kind, int declaration)
    {
        Container = container;
        MemberName = member.Name;
        Category = category;
        Kind = kind;
        Declaration = declaration;
        Name = member.GetCustomAttribute<DisplayNameAttribute>()?.DisplayName is { Length: > 0 } shown ? shown : member.Name;
        Order = member.GetCustomAttribute<SortOrderAttribute>()?.Order ?? 0;
        _property = member as PropertyInfo;
        _method = member as MethodInfo;
        if (kind == DebugOptionKind.Choice)
            _choices = Enum.GetValuesAsUnderlyingType(_property!.PropertyType);
        Refresh();
    }

    public object Container { get; }

    /// <summary>The member's own name, which change notifications carry.</summary>
    public string MemberName { get; }

    public string Category { get; }

    public string Name { get; }

    public int Order { get; }

    public DebugOptionKind Kind { get; }

    /// <summary>Position among the container's members, for members of equal order.</summary>
    internal int Declaration { get; }

    /// <summary>The value as shown; empty for a button.</summary>
    public string ValueText { get; private set; } = "";

    /// <summary>The toggle's state as last read.</summary>
    public bool IsOn { get; private set; }

    public bool IsEditable => Kind is not (DebugOptionKind.ReadOnly or DebugOptionKind.Button);

    /// <summary>Reads the value again; true when what is shown changed.</summary>
    public bool Refresh()
    {
        if (_property == null)
            return false;
        var value = Read();
        var text = value switch
        {
            null => "",
            IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
            _ => value.ToString() ?? "",
        };
        var on = value is true;
        if (text == ValueText && on == IsOn)
            return false;
        ValueText = text;
        IsOn = on;
        return true;
    }

    /// <summary>Sets a text or number value from typed text; false (nothing set) when it does not parse.</summary>
    public bool TrySetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var type = _property?.PropertyType;
        object? value = Kind switch
        {
            DebugOptionKind.Text => text,
            DebugOptionKind.Integer when long.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole)
                                         && whole >= MinOf(type!) && whole <= MaxOf(type!) => Convert.ChangeType(whole, type!, CultureInfo.InvariantCulture),
            DebugOptionKind.Number when double.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var real)
                                        && double.IsFinite(real) => Convert.ChangeType(real, type!, CultureInfo.InvariantCulture),
            _ => null,
        };
        if (value == null)
        {
            Refresh();
            return false;
        }
        Write(value);
        return true;
    }

    public void SetToggle(bool on)
    {
        if (Kind != DebugOptionKind.Toggle)
            throw new InvalidOperationException($"'{MemberName}' is not a toggle");
        Write(on);
    }

    /// <summary>Steps a choice to the next value of its enumeration, from the last back to the first.</summary>
    public void NextChoice()
    {
        if (Kind != DebugOptionKind.Choice)
            throw new InvalidOperationException($"'{MemberName}' is not a choice");
        var current = Convert.ToInt64(Read(), CultureInfo.InvariantCulture);
        var next = 0;
        for (var i = 0; i < _choices!.Length; i++)
        {
            if (Convert.ToInt64(_choices.GetValue(i), CultureInfo.InvariantCulture) == current)
            {
                next = (i + 1) % _choices.Length;
                break;
            }
        }
        Write(Enum.ToObject(_property!.PropertyType, _choices.GetValue(next)!));
    }

    /// <summary>Runs a button's operation; an operation that returns a task is started, not awaited.</summary>
    public void Invoke()
    {
        if (_method == null)
            throw new InvalidOperationException($"'{MemberName}' is not a button");
        try
        {
            _method.Invoke(Container, null);
        }
        catch (TargetInvocationException failed) when (failed.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failed.InnerException).Throw();
        }
    }

    private object? Read()
    {
        try
        {
            return _property!.GetValue(Container);
        }
        catch (TargetInvocationException failed) when (failed.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failed.InnerException).Throw();
            throw;
        }
    }

    private void Write(object value)
    {
        try
        {
            _property!.SetValue(Container, value);
        }
        catch (TargetInvocationException failed) when (failed.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failed.InnerException).Throw();
        }
        Refresh();
    }

    private static long MinOf(Type type) => type == typeof(int) ? int.MinValue : type == typeof(short) ? short.MinValue : long.MinValue;

    private static long MaxOf(Type type) => type == typeof(int) ? int.MaxValue : type == typeof(short) ? short.MaxValue : long.MaxValue;

    /// <summary>The members of <paramref name="container"/> the panel shows, sorted by order, then values before
    /// buttons, each as declared.
    /// Operations that implement an interface (a tick, an initialisation) and members marked not browsable are left
    /// out, as are members of <see cref="object"/>.</summary>
    public static IReadOnlyList<DebugOption> Of(object container)
    {
        ArgumentNullException.ThrowIfNull(container);
        var type = container.GetType();
        var category = type.GetCustomAttribute<CategoryAttribute>()?.Category ?? type.Name;
        var hidden = new HashSet<MethodInfo>();
        foreach (var contract in type.GetInterfaces())
            hidden.UnionWith(type.GetInterfaceMap(contract).TargetMethods);
        var members = type.GetMembers(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m.DeclaringType != typeof(object))
            .OrderBy(static m => m is MethodInfo ? 1 : 0)
            .ThenBy(static m => m.MetadataToken)
            .ToArray();
        var options = new List<DebugOption>();
        foreach (var member in members)
        {
            if (member.GetCustomAttribute<BrowsableAttribute>() is { Browsable: false })
                continue;
            var kind = member switch
            {
                PropertyInfo p when p.GetIndexParameters().Length == 0 && p.GetMethod is { IsPublic: true } => KindOf(p),
                MethodInfo m when !m.IsSpecialName && !m.IsGenericMethodDefinition && m.GetParameters().Length == 0
                                  && !hidden.Contains(m) => DebugOptionKind.Button,
                _ => (DebugOptionKind?)null,
            };
            if (kind is not { } shown)
                continue;
            var own = member.GetCustomAttribute<CategoryAttribute>()?.Category;
            options.Add(new DebugOption(container, member, own ?? category, shown, options.Count));
        }
        options.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Declaration.CompareTo(b.Declaration));
        return options;
    }

    private static DebugOptionKind KindOf(PropertyInfo property)
    {
        if (property.SetMethod is not { IsPublic: true })
            return DebugOptionKind.ReadOnly;
        var type = property.PropertyType;
        if (type == typeof(string))
            return DebugOptionKind.Text;
        if (type == typeof(bool))
            return DebugOptionKind.Toggle;
        if (type.IsEnum)
            return DebugOptionKind.Choice;
        if (type == typeof(int) || type == typeof(long) || type == typeof(short))
            return DebugOptionKind.Integer;
        if (type == typeof(float) || type == typeof(double))
            return DebugOptionKind.Number;
        return DebugOptionKind.ReadOnly;
    }
}
