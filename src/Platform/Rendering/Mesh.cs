using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Geometry of the 2D world's renderers: vertices with normals, uvs and tangents, and triangles (three indices
/// each). The getters return copies, as a mesh's data is read back from the graphics side; a mesh that is not
/// <see cref="IsReadable"/> refuses to hand it out. Main thread only.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Vector4[] _tangents = [];
    private int[] _triangles = [];

    public Mesh(string name = "Mesh", bool isReadable = true)
    {
        Name = name;
        IsReadable = isReadable;
    }

    public string Name { get; set; }

    /// <summary>False: the data lives only on the graphics side and its getters throw.</summary>
    public bool IsReadable { get; }

    public Bounds Bounds { get; set; }

    public int VertexCount => _vertices.Length;

    public Vector3[] Vertices
    {
        get => Read(_vertices);
        set => _vertices = Copy(value);
    }

    public Vector3[] Normals
    {
        get => Read(_normals);
        set => _normals = Copy(value);
    }

    public Vector2[] Uv
    {
        get => Read(_uv);
        set => _uv = Copy(value);
    }

    public Vector4[] Tangents
    {
        get => Read(_tangents);
        set => _tangents = Copy(value);
    }

    public int[] Triangles
    {
        get => Read(_triangles);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            for (var i = 0; i < value.Length; i++)
            {
                if ((uint)value[i] >= (uint)_vertices.Length)
                    throw new ArgumentOutOfRangeException(nameof(value), $"Triangle index {value[i]} is outside the mesh's {_vertices.Length} vertices");
            }
            _triangles = Copy(value);
        }
    }

    /// <summary>Drops all vertex data and triangles.</summary>
    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _uv = [];
        _tangents = [];
        _triangles = [];
        Bounds = default;
    }

    public void RecalculateBounds() => Bounds = Bounds.Enclosing(_vertices);

    private T[] Read<T>(T[] data) =>
        IsReadable ? Copy(data) : throw new InvalidOperationException($"Mesh '{Name}' is not readable");

    private static T[] Copy<T>(T[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return data.Length == 0 ? [] : (T[])data.Clone();
    }
}
