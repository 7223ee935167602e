using System.Numerics;
using Platform.Assets;
using Platform.Scenes;

namespace Platform.Tilemaps;

/// <summary>One tile kind: its name and the sprite drawn in its cells (none draws nothing).</summary>
public sealed class Tile
{
    public Tile(string name, Sprite? sprite = null)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Sprite = sprite;
    }

    public string Name { get; }

    public Sprite? Sprite { get; }

    public override string ToString() => Name;
}

/// <summary>
/// A grid of square cells in the plane of its transform: cell (0, 0) starts at the transform's position and a cell
/// is <see cref="CellSize"/> world units wide. Cells hold a tile or nothing.
/// </summary>
public sealed class Tilemap : SceneBehaviour
{
    private readonly Dictionary<(int X, int Y), Tile> _tiles = new();

    public float CellSize { get; set; } = 1f;

    public int TileCount => _tiles.Count;

    public (int X, int Y) WorldToCell(Vector2 world)
    {
        var local = world - Origin;
        return ((int)MathF.Floor(local.X / CellSize), (int)MathF.Floor(local.Y / CellSize));
    }

    /// <summary>The world position of the cell's centre.</summary>
    public Vector2 CellToWorld((int X, int Y) cell) => Origin + new Vector2((cell.X + 0.5f) * CellSize, (cell.Y + 0.5f) * CellSize);

    public Tile? GetTile((int X, int Y) cell) => _tiles.GetValueOrDefault(cell);

    /// <summary>Puts <paramref name="tile"/> in the cell; null empties it.</summary>
    public void SetTile((int X, int Y) cell, Tile? tile)
    {
        if (tile == null)
            _tiles.Remove(cell);
        else
            _tiles[cell] = tile;
    }

    /// <summary>The filled cells, in no particular order.</summary>
    public IEnumerable<KeyValuePair<(int X, int Y), Tile>> Tiles => _tiles;

    private Vector2 Origin
    {
        get
        {
            var position = Transform.Position;
            return new Vector2(position.X, position.Y);
        }
    }
}
