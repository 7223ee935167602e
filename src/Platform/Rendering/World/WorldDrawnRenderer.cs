using Platform.Cameras;

namespace Platform.Rendering;

/// <summary>One renderer as a camera of the last world pass drew it.</summary>
public readonly record struct WorldDrawnRenderer(Camera Camera, Renderer Renderer);
