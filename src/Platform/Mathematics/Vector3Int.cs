/*
 * Adds and subtracts integer positions component by component, with value equality from the record
 * struct; arithmetic is unchecked unless the build enables checking, so overflow wraps.
 */
namespace Platform;

/// <summary>A 3D integer vector: tile-map cells and integer positions.</summary>
public readonly record struct Vector3Int(int X, int Y, int Z)
{
    public static readonly Vector3Int Zero = new(0, 0, 0);
    public static readonly Vector3Int One = new(1, 1, 1);

    public static Vector3Int operator +(Vector3Int a, Vector3Int b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public static Vector3Int operator -(Vector3Int a, Vector3Int b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
}
