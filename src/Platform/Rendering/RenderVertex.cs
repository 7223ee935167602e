using System.Numerics;

namespace Platform.Rendering;

/// <summary>One corner of a drawn triangle: window pixels, texture coordinates (0..1, v down) and colour.</summary>
public readonly record struct RenderVertex(Vector2 Position, Vector2 Uv, Color32 Color);
