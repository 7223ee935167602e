using QEcs.Systems.Interfaces;

namespace GameLib.Client.Ecs;

/// <summary>What installers see of the runner: registering systems under a feature.</summary>
public interface IEcsSystems
{
    /// <summary>Adds the systems to the feature (made stopped when new) and sorts the features by priority.</summary>
    void Register(FeatureId id, ISystem[] systems);
}
