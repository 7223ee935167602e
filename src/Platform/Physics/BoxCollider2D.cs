using System.Numerics;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>A rectangle on its object's local plane (z = 0) that world objects are found and pointed at by:
/// centred on <see cref="Collider2D.Offset"/>, <see cref="Size"/> wide and high, in the transform's local units.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [SerializeField] private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set => _size = value;
    }

    protected override bool ContainsLocal(Vector2 point) =>
        MathF.Abs(point.X) <= _size.X * 0.5f && MathF.Abs(point.Y) <= _size.Y * 0.5f;
}
