using GameLib.Client.AsyncControl.Contracts;
using Platform.Particles;
using Platform.Scenes;

namespace Client.Production.Views;

/// <summary>Particle groups of a template that run only in the phases their flags name (smoke while producing).</summary>
public class ProductionParticleSystemObject : ProductionPhaseGroupObject<ProductionParticleSystemObject.ParticleSystemInfo>, IStoppableSceneObject
{
    [SerializeField] private ParticleSystemInfo[] _particleSystems = [];
    private bool[]? _isAnimating;

    /// <summary>One group: its particle systems and the phases it runs in.</summary>
    [Serializable]
    public sealed class ParticleSystemInfo : ProductionPhaseGroupInfo
    {
        [SerializeField] private ParticleSystem?[] _particleSystem = [];

        public ParticleSystemInfo()
        {
        }

        public ParticleSystemInfo(ParticleSystem?[] particleSystems, bool inProduction, bool inPrecycle, bool inIdle, OnEnabledBehaviour? onEnabled = null)
        {
            _particleSystem = particleSystems;
            InProduction = inProduction;
            InPrecycle = inPrecycle;
            InIdle = inIdle;
            OnEnabledBehaviour = onEnabled;
        }

        public IReadOnlyList<ParticleSystem?> ParticleSystems => _particleSystem;
    }

    protected override IReadOnlyList<ParticleSystemInfo> Groups => _particleSystems;

    /// <summary>For the template builder.</summary>
    public void Configure(ParticleSystemInfo[] groups)
    {
        _particleSystems = groups;
        _isAnimating = null;
        HookGroups();
    }

    // a building shown again after being hidden picks up its smoke at once
    protected override void OnEnable() => UpdateView();

    public virtual Task StopAsync(CancellationToken ct)
    {
        foreach (var group in _particleSystems)
        {
            foreach (var particles in group.ParticleSystems)
                particles?.Stop();
        }
        return Task.CompletedTask;
    }

    protected override void UpdateView()
    {
        _isAnimating ??= new bool[_particleSystems.Length];
        for (var i = 0; i < _particleSystems.Length; i++)
        {
            var on = _particleSystems[i].IsOn(State);
            _isAnimating[i] = on;
            // by index: a foreach over the list interface makes an enumerator at every phase change
            var group = _particleSystems[i].ParticleSystems;
            for (var j = 0; j < group.Count; j++)
            {
                var particles = group[j];
                if (particles == null)
                    continue;
                if (!on || !particles.SceneObject.ActiveInHierarchy)
                    particles.Stop();
                else if (!particles.IsEmitting)
                    particles.Play();
            }
        }
    }
}
