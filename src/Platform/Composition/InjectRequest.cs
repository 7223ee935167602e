namespace Platform.Composition;

/// <summary>One thing asked of the container: a type, an optional id, who asks, and whether absence is allowed.</summary>
internal readonly record struct InjectRequest(Type Type, object? Id, Type? Consumer, bool Optional, object? DefaultValue = null)
{
    public string Describe()
    {
        var text = TypeNames.Of(Type);
        if (Id != null)
            text += $" with id '{Id}'";
        if (Consumer != null)
            text += $" (needed by {TypeNames.Of(Consumer)})";
        return text;
    }
}
