namespace Platform.Particles;

/// <summary>Where a particle system's particles live.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>In the object's local space: they move with it.</summary>
    Local,

    /// <summary>In the world: born where the object is, then left behind.</summary>
    World,
}
