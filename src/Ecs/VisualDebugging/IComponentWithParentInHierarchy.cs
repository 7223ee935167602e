namespace QEcs.VisualDebugging.Engine;

/// <summary>A component whose entities the debug observer shows under a grouping node named after the component's type.</summary>
public interface IComponentWithParentInHierarchy
{
}
