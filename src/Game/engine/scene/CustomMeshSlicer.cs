using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

namespace GameLib.Engine.Scene;

/// <summary>
/// Stretches a mesh at chosen planes without scaling its ends: every vertex beyond a slice plane, on the far side
/// from the mesh origin, moves outwards by the slice's width. Slices are fractions of the source mesh's bounds per
/// axis. The stretched mesh is rebuilt when the component is enabled.
/// </summary>
public sealed class CustomMeshSlicer : SceneBehaviour
{
    [SerializeField] private Mesh? _meshAsset;
    [SerializeField] private float[] _xSlices = [0.5f];
    [SerializeField] private float[] _ySlices = [0.5f];
    [SerializeField] private float[] _zSlices = [0.5f];
    [SerializeField] private float[] _xWidth = [0f];
    [SerializeField] private float[] _yWidth = [0f];
    [SerializeField] private float[] _zWidth = [0f];

    private MeshFilter? _filter;
    private Mesh? _mesh;
    private SliceData[]? _xSlicesLocal;
    private SliceData[]? _ySlicesLocal;
    private SliceData[]? _zSlicesLocal;
    private bool _editMode;

    /// <summary>A slice plane in mesh space on one axis and how far it opens.</summary>
    public readonly record struct SliceData(float SrcPosition, float SrcDistance, int Sign, float Width);

    /// <summary>What the template builder sets; null arrays mean no slices on that axis.</summary>
    public void Configure(Mesh? meshAsset, float[]? xSlices, float[]? xWidth, float[]? ySlices = null, float[]? yWidth = null,
        float[]? zSlices = null, float[]? zWidth = null)
    {
        _meshAsset = meshAsset;
        _xSlices = xSlices ?? [];
        _xWidth = xWidth ?? [];
        _ySlices = ySlices ?? [];
        _yWidth = yWidth ?? [];
        _zSlices = zSlices ?? [];
        _zWidth = zWidth ?? [];
    }

    /// <summary>Flips the edit mode, in which the source mesh is shown unchanged.</summary>
    public void ToggleEditor() => _editMode = !_editMode;

    protected override void OnEnable()
    {
        _mesh = new Mesh((_meshAsset?.Name ?? "Mesh") + " (sliced)");
        UpdateSlicedMesh();
    }

    public void UpdateSlicedMesh()
    {
        var filter = _filter ??= GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        _mesh ??= new Mesh("Mesh (sliced)");
        if (_meshAsset == null)
        {
            ForgetSlices();
            _mesh.Clear();
            filter.Mesh = null;
            return;
        }
        if (_xSlices.Length == 0 && _ySlices.Length == 0 && _zSlices.Length == 0)
        {
            ForgetSlices();
            _mesh.Clear();
            filter.Mesh = _meshAsset;
            return;
        }
        var bounds = _meshAsset.Bounds;
        CalcSlicing(ref _xSlicesLocal, _xSlices, _xWidth, bounds.Center.X, bounds.Extents.X);
        CalcSlicing(ref _ySlicesLocal, _ySlices, _yWidth, bounds.Center.Y, bounds.Extents.Y);
        CalcSlicing(ref _zSlicesLocal, _zSlices, _zWidth, bounds.Center.Z, bounds.Extents.Z);
        if (_editMode || !_meshAsset.IsReadable)
        {
            filter.Mesh = _meshAsset;
            return;
        }
        Generate(_meshAsset, _mesh);
        filter.Mesh = _mesh;
    }

    private static void CalcSlicing(ref SliceData[]? local, float[] fractions, float[] widths, float center, float extent)
    {
        if (local == null || local.Length != fractions.Length)
            local = new SliceData[fractions.Length];
        var offset = center - extent;
        var size = 2f * extent;
        for (var k = 0; k < fractions.Length; k++)
        {
            var position = fractions[k] * size + offset;
            local[k] = new SliceData(position, MathF.Abs(position), MathF.Sign(position), k < widths.Length ? widths[k] : 0f);
        }
    }

    private void Generate(Mesh source, Mesh target)
    {
        target.Clear();
        var vertices = source.Vertices;
        Apply(vertices, _xSlicesLocal, 0);
        Apply(vertices, _ySlicesLocal, 1);
        Apply(vertices, _zSlicesLocal, 2);
        target.Vertices = vertices;
        target.Normals = source.Normals;
        target.Uv = source.Uv;
        target.Tangents = source.Tangents;
        target.Triangles = source.Triangles;
        target.RecalculateBounds();
    }

    private static void Apply(Vector3[] vertices, SliceData[]? slices, int axis)
    {
        if (slices == null)
            return;
        for (var s = 0; s < slices.Length; s++)
        {
            var slice = slices[s];
            if (slice.Sign == 0)
                continue;
            for (var i = 0; i < vertices.Length; i++)
            {
                var c = vertices[i][axis];
                if (MathF.Sign(c) == slice.Sign && MathF.Abs(c) >= slice.SrcDistance)
                    vertices[i][axis] = c + slice.Width * slice.Sign;
            }
        }
    }

    private void ForgetSlices()
    {
        _xSlicesLocal = null;
        _ySlicesLocal = null;
        _zSlicesLocal = null;
    }
}
