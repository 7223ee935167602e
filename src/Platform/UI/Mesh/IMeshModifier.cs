namespace Platform.UI;

/// <summary>A component that changes the mesh of the graphic on its object each time that graphic rebuilds it
/// (after <see cref="Graphic.SetVerticesDirty"/>, a colour or size change). Enabled modifiers run in component
/// order. Call <see cref="Graphic.SetVerticesDirty"/> when the modifier's own settings change.</summary>
public interface IMeshModifier
{
    void ModifyMesh(VertexHelper vh);
}
