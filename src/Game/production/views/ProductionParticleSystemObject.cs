using Client.Buildings.Contracts;
using Client.Buildings.Types;
using Client.Mission.Scene;
using Platform.Particles;
using Platform.Scenes;

namespace Client.Production.Views;

/// <summary>Particle groups of a template that run only in the phases their flags name (smoke while producing).</summary>
public class ProductionParticleSystemObject : SceneBehaviour, IProductionProgressView, IStoppableSceneObject
{
    [SerializeField]
    private ParticleSystemInfo[] _particleSystems = [];
    private ProductionState _state = ProductionState.Idle;

    /// <summary>One group: its particle systems and the phases it runs in.</summary>
    [Serializable]
    public sealed class ParticleSystemInfo
    {
        public ParticleSystem[] ParticleSystems = [];
        public bool InProduction;
        public bool InPrecycle;
        public bool InIdle;

        public ParticleSystemInfo()
        {
        }

        public ParticleSystemInfo(ParticleSystem[] particleSystems, bool inProduction, bool inPrecycle, bool inIdle)
        {
            ParticleSystems = particleSystems;
            InProduction = inProduction;
            InPrecycle = inPrecycle;
            InIdle = inIdle;
        }
    }

    public ProductionState State => _state;

    /// <summary>For the template builder.</summary>
    public void Configure(ParticleSystemInfo[] groups) => _particleSystems = groups;

    protected override void OnEnable() => UpdateView();

    public virtual void BeginPrecycle(float totalSec, float leftSec) => Enter(ProductionState.Precycle);

    public virtual void EndPrecycle() => Enter(ProductionState.Idle);

    public virtual void BeginProduction(float totalSec, float leftSec, float durationDecreaseMultiplier) => Enter(ProductionState.Cycle);

    public virtual void SetProgress(float currentSec, float maxSec)
    {
    }

    public virtual void EndProduction()
    {
    }

    public virtual Task StopAsync(CancellationToken ct)
    {
        foreach (var group in _particleSystems)
        {
            foreach (var particles in group.ParticleSystems)
                particles.Stop();
        }
        return Task.CompletedTask;
    }

    private void Enter(ProductionState state)
    {
        _state = state;
        UpdateView();
    }

    private void UpdateView()
    {
        foreach (var group in _particleSystems)
        {
            var on = _state switch
            {
                ProductionState.Cycle => group.InProduction,
                ProductionState.Precycle => group.InPrecycle,
                _ => group.InIdle,
            };
            foreach (var particles in group.ParticleSystems)
            {
                if (!on || !particles.SceneObject.ActiveInHierarchy)
                    particles.Stop();
                else if (!particles.IsEmitting)
                    particles.Play();
            }
        }
    }
}
