namespace QEcs.VisualDebugging.Engine.Attributes;

/// <summary>Inspector hint: the component class is not drawn.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class DontDrawComponentAttribute : Attribute
{
}
