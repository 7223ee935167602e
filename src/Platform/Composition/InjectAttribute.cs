namespace Platform.Composition;

/// <summary>
/// Marks a field, property or method that the container fills after construction (base-class private members
/// included), or qualifies a constructor or method parameter with an <see cref="Id"/>. On a constructor it picks
/// that constructor when a type has several.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method |
                AttributeTargets.Parameter | AttributeTargets.Constructor)]
public sealed class InjectAttribute : Attribute
{
    /// <summary>The binding id to ask for; null asks for a binding without id.</summary>
    public object? Id { get; set; }

    /// <summary>A missing binding leaves the member at its default instead of failing.</summary>
    public bool Optional { get; set; }
}
