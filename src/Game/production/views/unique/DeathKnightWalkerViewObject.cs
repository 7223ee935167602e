/*
 * Extends the farm animation so that a change of time scale also sets the simulation speed of the
 * given particle systems, keeping them in step with the worker.
 */
using Platform.Particles;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>The priest's walks; the building's particles keep pace with him.</summary>
public class DeathKnightWalkerViewObject : FarmAnimation
{
    [SerializeField] private ParticleSystem[] _particles = [];

    /// <summary>For the template builder.</summary>
    public void Configure(Keeper worker, ParticleSystem[] particles)
    {
        Configure(worker);
        _particles = particles;
    }

    protected override void ApplyTimeScale(TimeParams curTimeParams)
    {
        base.ApplyTimeScale(curTimeParams);
        foreach (var particles in _particles)
        {
            // Empty entries are skipped, so one missing system does not keep the rest from being
            // scaled.
            if (particles != null)
                particles.SimulationSpeed = curTimeParams.TimeScale;
        }
    }
}
