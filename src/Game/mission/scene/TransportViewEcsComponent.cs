using Client.Buildings.Components;
using Client.Buildings.Contracts;
using GameLib.Client.Adaptive;
using GameLib.Client.Ecs;
using Platform.Particles;
using Platform.Scenes;

namespace Client.Mission.Scene;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// The boat's looks: its parts in the normal or the gold look, and a shine that runs while a gold boat sails.
/// Production calls reach it through the building's view object, like every other part of the template.
/// </summary>
public class TransportViewEcsComponent : SceneBehaviour, IEcsComponent, IProductionProgressView, ITransportViewEcsComponent
{
    [SerializeField] private AdaptiveTransportPart _mainPart = new();
    [SerializeField] private AdaptiveTransportPart _foregroundPart = new();
    [SerializeField] private ParticleSystem? _particle;
    private bool _isEmitting;
    private bool _isGold;

    public bool IsGold => _isGold;

    public virtual ScopeBindType BindType => ScopeBindType.Mission;

    /// <summary>For the template builder.</summary>
    public void Configure(AdaptiveTransportPart mainPart, AdaptiveTransportPart foregroundPart, ParticleSystem? particle)
    {
        _mainPart = mainPart;
        _foregroundPart = foregroundPart;
        _particle = particle;
    }

    // the view object on the same entity is the production view: setting it here too would replace it
    public virtual void AddToEntity(Entity entity) => entity.Set<VTransportView, ITransportViewEcsComponent>(this);

    public virtual void Init(ILocationAdaptiveItemsService service)
    {
        _mainPart.Init(service);
        _foregroundPart.Init(service);
    }

    public virtual void SetIsGold(bool isGold)
    {
        _isGold = isGold;
        if (!isGold)
        {
            _mainPart.SetNormalViewState();
            _foregroundPart.SetNormalViewState();
            _particle?.Stop();
            return;
        }
        _mainPart.SetGoldenViewState();
        _foregroundPart.SetGoldenViewState();
        if (_isEmitting)
            _particle?.Play();
    }

    public virtual void BeginPrecycle(float totalSec, float leftSec)
    {
    }

    public virtual void EndPrecycle()
    {
        _isEmitting = false;
        if (_isGold)
            _particle?.Stop();
    }

    public virtual void BeginProduction(float totalSec, float leftSec, float durationDecreaseMultiplier)
    {
        _isEmitting = true;
        if (_isGold)
            _particle?.Play();
    }

    public virtual void SetProgress(float currentSec, float maxSec)
    {
    }

    public virtual void EndProduction()
    {
    }
}
