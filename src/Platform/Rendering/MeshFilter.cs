using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>Holds the mesh a renderer on the same object draws; null for none.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh { get; set; }
}
