using System.Numerics;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>A rectangle on its object's local plane (z = 0) that world objects are found and pointed at by:
/// centred on <see cref="Offset"/>, <see cref="Size"/> wide and high, in the transform's local units.</summary>
public sealed class BoxCollider2D : Behaviour
{
    [SerializeField] private Vector2 _offset;
    [SerializeField] private Vector2 _size = Vector2.One;

    public Vector2 Offset
    {
        get => _offset;
        set => _offset = value;
    }

    public Vector2 Size
    {
        get => _size;
        set => _size = value;
    }
}
