using System.Numerics;

namespace Platform.Rendering;

public enum DrawCommandKind
{
    Rectangle,
    Texture,
    Text,
    PushScissor,
    PopScissor,
    BeginRenderTarget,
    EndRenderTarget,
    Triangles,
    Line,
}

/// <summary>One drawing call as the recording backend kept it. Triangles keep their vertices in
/// <see cref="RecordingBackend.LastFrameVertices"/> from <c>VertexStart</c>, and their bounds as the area. A line keeps
/// its ends, its bounds as the area and its thickness as the font size. Triangles keep their finish as the effect.</summary>
public readonly record struct DrawCommand(
    DrawCommandKind Kind,
    Rect Area,
    Color Color,
    int ResourceId = 0,
    string? Text = null,
    float FontSize = 0,
    Rect Source = default,
    float Rotation = 0,
    Vector2 Origin = default,
    int VertexStart = 0,
    int VertexCount = 0,
    Vector2 LineStart = default,
    Vector2 LineEnd = default,
    DrawEffect Effect = default);
