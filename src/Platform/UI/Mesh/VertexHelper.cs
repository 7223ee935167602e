using System.Numerics;
using System.Runtime.InteropServices;

namespace Platform.UI;

/// <summary>Builds a UI mesh: vertices and triangles (three indices each). Reused between rebuilds.</summary>
public sealed class VertexHelper
{
    private readonly List<UIVertex> _vertices = new(16);
    private readonly List<int> _indices = new(24);

    public int CurrentVertCount => _vertices.Count;
    public int CurrentIndexCount => _indices.Count;

    internal ReadOnlySpan<UIVertex> Vertices => CollectionsMarshal.AsSpan(_vertices);
    internal ReadOnlySpan<int> Indices => CollectionsMarshal.AsSpan(_indices);

    public void Clear()
    {
        _vertices.Clear();
        _indices.Clear();
    }

    public void AddVert(in UIVertex vertex) => _vertices.Add(vertex);

    public void AddVert(Vector3 position, Color32 color, Vector4 uv0)
    {
        var vertex = UIVertex.Simple;
        vertex.Position = position;
        vertex.Color = color;
        vertex.Uv0 = uv0;
        _vertices.Add(vertex);
    }

    public void AddTriangle(int index0, int index1, int index2)
    {
        _indices.Add(index0);
        _indices.Add(index1);
        _indices.Add(index2);
    }

    /// <summary>Adds four vertices and the triangles (0, 1, 2) and (2, 3, 0) over them.</summary>
    public void AddUIVertexQuad(ReadOnlySpan<UIVertex> quad)
    {
        if (quad.Length < 4)
            throw new ArgumentException("A quad has four vertices", nameof(quad));
        var start = _vertices.Count;
        for (var i = 0; i < 4; i++)
            _vertices.Add(quad[i]);
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    public void PopulateUIVertex(ref UIVertex vertex, int index) => vertex = _vertices[index];

    public void SetUIVertex(in UIVertex vertex, int index) => _vertices[index] = vertex;

    /// <summary>Clears <paramref name="stream"/> and fills it with the triangles as a flat list, three vertices each.</summary>
    public void GetUIVertexStream(List<UIVertex> stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        stream.Clear();
        for (var i = 0; i < _indices.Count; i++)
            stream.Add(_vertices[_indices[i]]);
    }

    /// <summary>Adds a flat triangle list (three vertices each) as vertices and triangles.</summary>
    public void AddUIVertexTriangleStream(List<UIVertex> stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        var start = _vertices.Count;
        for (var i = 0; i < stream.Count; i++)
        {
            _vertices.Add(stream[i]);
            _indices.Add(start + i);
        }
    }
}
