using System.Numerics;

namespace Platform.UI;

/// <summary>One vertex of a UI mesh, in the graphic's local space (y up). Texture coordinates have v up: (0, 0) is
/// the texture's bottom-left.</summary>
public struct UIVertex
{
    public Vector3 Position;
    public Vector3 Normal;
    public Vector4 Tangent;
    public Color32 Color;
    public Vector4 Uv0;
    public Vector4 Uv1;
    public Vector4 Uv2;
    public Vector4 Uv3;

    /// <summary>White, facing the viewer, everything else zero.</summary>
    public static UIVertex Simple => new()
    {
        Color = Color32.White,
        Normal = new Vector3(0f, 0f, -1f),
        Tangent = new Vector4(1f, 0f, 0f, -1f),
    };
}
