namespace Platform.Particles;

/// <summary>A burst of between <see cref="MinCount"/> and <see cref="MaxCount"/> particles <see cref="Time"/> seconds
/// into each cycle of the system.</summary>
public readonly record struct ParticleBurst(float Time, short MinCount, short MaxCount)
{
    public ParticleBurst(float time, short count)
        : this(time, count, count)
    {
    }
}
