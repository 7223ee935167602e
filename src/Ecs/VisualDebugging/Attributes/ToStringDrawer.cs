namespace QEcs.VisualDebugging.Engine.Attributes;

/// <summary>Inspector hint: draw the component by its text form.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ToStringDrawer : Attribute
{
    public bool SingleLine { get; set; }
}
