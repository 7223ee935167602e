namespace Platform.Scenes;

/// <summary>Marks a non-public field as part of a component's saved state: <c>Instantiate</c> copies it as it
/// copies public fields. Use <c>[field: SerializeField]</c> on an auto-property.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
