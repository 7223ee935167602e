using System.Numerics;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>A disc on its object's local plane (z = 0) of <see cref="Radius"/> local units around
/// <see cref="Collider2D.Offset"/>.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [SerializeField] private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set => _radius = MathF.Max(0f, value);
    }

    protected override bool ContainsLocal(Vector2 point) => point.LengthSquared() <= _radius * _radius;
}
