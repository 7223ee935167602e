namespace GameLib.Engine.Utils;

/// <summary>Marks an installer field that holds a scene view, camera or root wired by the scene's builder. Nothing
/// reads it at run time; it tells the reader the field is wiring, not state.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ViewReferenceAttribute : Attribute
{
}
