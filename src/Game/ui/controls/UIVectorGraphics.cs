using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.UI.Controls;

/// <summary>
/// A maskable graphic whose subclass builds its mesh from quads in <see cref="DoRenderVertices"/>, sampling an
/// optional texture (plain colour without one).
/// </summary>
public abstract class UIVectorGraphics : Graphic
{
    [SerializeField] private TextureHandle m_Texture;

#pragma warning disable IDE1006 // the templates know these members by these names
    public TextureHandle texture
    {
        get => m_Texture;
        set
        {
            if (m_Texture == value)
                return;
            m_Texture = value;
            SetVerticesDirty();
        }
    }

    /// <summary><see cref="texture"/>, or the plain white texture (an invalid handle) when none is set.</summary>
    public TextureHandle mainTexture => m_Texture;
#pragma warning restore IDE1006

    public override TextureHandle MainTexture => m_Texture;

    /// <summary>Appends a quad to a vertex list and an index list.</summary>
    public static void AddQuad(List<UIVertex> vertexBuffer, List<int> indexBuffer, Vector2 corner1, Vector2 corner2,
        Vector2 uvCorner1, Vector2 uvCorner2, Color color)
    {
        ArgumentNullException.ThrowIfNull(vertexBuffer);
        ArgumentNullException.ThrowIfNull(indexBuffer);
        var start = vertexBuffer.Count;
        Color32 c = color;
        vertexBuffer.Add(Vertex(corner1.X, corner1.Y, uvCorner1.X, uvCorner1.Y, c));
        vertexBuffer.Add(Vertex(corner2.X, corner1.Y, uvCorner2.X, uvCorner1.Y, c));
        vertexBuffer.Add(Vertex(corner2.X, corner2.Y, uvCorner2.X, uvCorner2.Y, c));
        vertexBuffer.Add(Vertex(corner1.X, corner2.Y, uvCorner1.X, uvCorner2.Y, c));
        indexBuffer.Add(start);
        indexBuffer.Add(start + 2);
        indexBuffer.Add(start + 1);
        indexBuffer.Add(start + 3);
        indexBuffer.Add(start + 2);
        indexBuffer.Add(start);
    }

    /// <summary>Appends a quad of one colour to the vertex builder.</summary>
    public static void AddQuad(VertexHelper vh, Vector2 corner1, Vector2 corner2, Vector2 uvCorner1, Vector2 uvCorner2, Color color) =>
        AddQuad(vh, corner1, corner2, uvCorner1, uvCorner2, color, color, color, color);

    /// <summary>Appends a quad with a colour per corner: left-top, right-top, left-bottom, right-bottom.</summary>
    public static void AddQuad(VertexHelper vh, Vector2 lt, Vector2 rb, Vector2 uvLT, Vector2 uvRB, Color cLT, Color cRT,
        Color cLB, Color cRB)
    {
        ArgumentNullException.ThrowIfNull(vh);
        var start = vh.CurrentVertCount;
        vh.AddVert(Vertex(lt.X, lt.Y, uvLT.X, uvLT.Y, cLT));
        vh.AddVert(Vertex(rb.X, lt.Y, uvRB.X, uvLT.Y, cRT));
        vh.AddVert(Vertex(rb.X, rb.Y, uvRB.X, uvRB.Y, cRB));
        vh.AddVert(Vertex(lt.X, rb.Y, uvLT.X, uvRB.Y, cLB));
        vh.AddTriangle(start, start + 2, start + 1);
        vh.AddTriangle(start + 3, start + 2, start);
    }

    /// <summary>Builds the mesh between the corners <paramref name="lt"/> and <paramref name="rb"/> of the rectangle.</summary>
    protected abstract void DoRenderVertices(VertexHelper vh, Vector2 lt, Vector2 rb);

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var rect = RectTransform;
        var size = rect.Rect.Size;
        var pivot = rect.Pivot;
        var x0 = -pivot.X * size.X;
        var y0 = -pivot.Y * size.Y;
        // the two corners' x values are exchanged, their y values not: the quads' winding depends on it
        DoRenderVertices(vh, new Vector2(x0 + size.X, y0), new Vector2(x0, y0 + size.Y));
    }

    private static UIVertex Vertex(float x, float y, float u, float v, Color32 color) => new()
    {
        Position = new Vector3(x, y, 0f),
        Color = color,
        Uv0 = new Vector4(u, v, 0f, 0f),
    };
}
