using System.Numerics;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>A shape on its object's local plane (z = 0) that world points are tested against, in the transform's
/// local units around <see cref="Offset"/>. Points are found by <see cref="Physics2D"/>. Main thread only.</summary>
public abstract class Collider2D : Behaviour
{
    [SerializeField] private Vector2 _offset;

    public Vector2 Offset
    {
        get => _offset;
        set => _offset = value;
    }

    /// <summary>True when the world point (its x and y) lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 world)
    {
        var local = Transform.InverseTransformPoint(new Vector3(world, Transform.Position.Z));
        return ContainsLocal(new Vector2(local.X, local.Y) - _offset);
    }

    /// <summary>True when <paramref name="point"/>, local and relative to <see cref="Offset"/>, lies inside.</summary>
    protected abstract bool ContainsLocal(Vector2 point);
}
