using System.Numerics;
using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>
/// A grid of cells on its object's local plane, <see cref="CellSize"/> local units each, cell (0, 0) with its
/// bottom-left corner at the object's origin; each cell shows the tile set on it (or nothing). Cells are found from
/// world points and placed back in the world through the object's transform. Draws the tiles in view, sorted with the
/// world's other renderers as one renderer. Main thread only.
/// </summary>
public sealed class Tilemap : Renderer
{
    private readonly Dictionary<Vector3Int, Tile> _tiles = new();
    private Vector2 _cellSize = Vector2.One;
    private Vector3Int _min, _max;
    private bool _boundsDirty;

    public Vector2 CellSize
    {
        get => _cellSize;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A cell needs a size above 0 on both axes");
            _cellSize = value;
        }
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Cells that hold a tile.</summary>
    public int TileCount => _tiles.Count;

    /// <summary>The cells that hold a tile, in no set order.</summary>
    public IReadOnlyCollection<Vector3Int> Cells => _tiles.Keys;

    /// <summary>The cell that contains <paramref name="world"/>.</summary>
    public Vector3Int WorldToCell(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        return new Vector3Int((int)MathF.Floor(local.X / _cellSize.X), (int)MathF.Floor(local.Y / _cellSize.Y), 0);
    }

    /// <summary>The world position of the cell's bottom-left corner.</summary>
    public Vector3 CellToWorld(Vector3Int cell) =>
        Transform.TransformPoint(new Vector3(cell.X * _cellSize.X, cell.Y * _cellSize.Y, 0f));

    /// <summary>The world position of the cell's centre.</summary>
    public Vector3 GetCellCenterWorld(Vector3Int cell) =>
        Transform.TransformPoint(new Vector3((cell.X + 0.5f) * _cellSize.X, (cell.Y + 0.5f) * _cellSize.Y, 0f));

    public Tile? GetTile(Vector3Int cell) => _tiles.GetValueOrDefault(cell);

    public bool HasTile(Vector3Int cell) => _tiles.ContainsKey(cell);

    /// <summary>Puts <paramref name="tile"/> on the cell; null empties it.</summary>
    public void SetTile(Vector3Int cell, Tile? tile)
    {
        if (tile == null)
        {
            if (_tiles.Remove(cell))
                _boundsDirty = true;
            return;
        }
        if (_tiles.Count == 0)
        {
            _min = cell;
            _max = cell;
        }
        else if (!_boundsDirty)
        {
            _min = new Vector3Int(Math.Min(_min.X, cell.X), Math.Min(_min.Y, cell.Y), 0);
            _max = new Vector3Int(Math.Max(_max.X, cell.X), Math.Max(_max.Y, cell.Y), 0);
        }
        _tiles[cell] = tile;
    }

    public void ClearAllTiles() => _tiles.Clear();

    protected internal override bool TryGetWorldRect(out Rect rect)
    {
        rect = default;
        if (_tiles.Count == 0)
            return false;
        if (_boundsDirty)
            RecomputeBounds();
        var local = Rect.MinMax(_min.X * _cellSize.X, _min.Y * _cellSize.Y, (_max.X + 1) * _cellSize.X, (_max.Y + 1) * _cellSize.Y);
        rect = SpriteRenderer.WorldRectOf(local, Transform.LocalToWorldMatrix);
        return true;
    }

    protected internal override void DrawWorld(WorldDrawContext context)
    {
        var toWorld = Transform.LocalToWorldMatrix;
        var toWindow = toWorld * context.WorldToWindow;
        var view = context.Camera.ViewRect;
        var finish = SpriteFinish.Of(SharedMaterial);
        var tint = Color * finish.Tint;
        foreach (var (cell, tile) in _tiles)
        {
            var sprite = tile.Sprite;
            if (sprite == null)
                continue;
            var local = new Rect(cell.X * _cellSize.X, cell.Y * _cellSize.Y, _cellSize.X, _cellSize.Y);
            if (!SpriteRenderer.WorldRectOf(local, toWorld).Overlaps(view))
                continue;
            var texture = sprite.Texture;
            var invW = texture.Width > 0 ? 1f / texture.Width : 0f;
            var invH = texture.Height > 0 ? 1f / texture.Height : 0f;
            var source = sprite.Rect;
            float u0 = source.XMin * invW, u1 = source.XMax * invW, vTop = source.YMin * invH, vBottom = source.YMax * invH;
            context.AddQuad(texture, finish.Effect, tile.Color * tint,
                Corner(local.XMin, local.YMin, toWindow), Corner(local.XMin, local.YMax, toWindow),
                Corner(local.XMax, local.YMax, toWindow), Corner(local.XMax, local.YMin, toWindow),
                new Vector2(u0, vBottom), new Vector2(u0, vTop), new Vector2(u1, vTop), new Vector2(u1, vBottom));
        }
    }

    private static Vector2 Corner(float x, float y, in Matrix4x4 toWindow)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), toWindow);
        return new Vector2(p.X, p.Y);
    }

    private void RecomputeBounds()
    {
        _boundsDirty = false;
        var first = true;
        foreach (var cell in _tiles.Keys)
        {
            _min = first ? cell : new Vector3Int(Math.Min(_min.X, cell.X), Math.Min(_min.Y, cell.Y), 0);
            _max = first ? cell : new Vector3Int(Math.Max(_max.X, cell.X), Math.Max(_max.Y, cell.Y), 0);
            first = false;
        }
    }
}
