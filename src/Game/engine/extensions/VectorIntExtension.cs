/*
 * Converts integer vectors between 2D and 3D; a round trip from 3D zeroes Z.
 */
using Platform;

namespace GameLib.Engine.Extensions;

public static class VectorIntExtension
{
    public static Vector3Int ToVector3Int(this Vector2Int v) => new(v.X, v.Y, 0);

    public static Vector2Int ToVector2Int(this Vector3Int v) => new(v.X, v.Y);
}
