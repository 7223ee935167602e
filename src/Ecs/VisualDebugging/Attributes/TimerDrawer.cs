namespace QEcs.VisualDebugging.Engine.Attributes;

/// <summary>Inspector hint: draw the component as a timer.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class TimerDrawer : Attribute
{
}
