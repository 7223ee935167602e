using System.Numerics;

namespace Platform.Particles;

/// <summary>One particle, in its system's local space. A particle whose <see cref="RemainingLifetime"/> is 0 or less
/// dies at the system's next step.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float RemainingLifetime;
    public float StartLifetime;
    public float StartSize;
    public Color StartColor;

    /// <summary>0 when born, 1 at the end of its life.</summary>
    public readonly float Age01 => StartLifetime > 0f ? Math.Clamp(1f - RemainingLifetime / StartLifetime, 0f, 1f) : 1f;
}
