using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>
/// What every character container of a scripted building view holds: the character's kill container, the facade
/// that reports its slot's enabling, and the source of its running animation. References only; the view acts.
/// </summary>
public abstract class CharacterSlotContainer : SceneBehaviour
{
    [SerializeField] private KillFxContainer? _killFxContainer;
    [SerializeField] private OnEnabledBehaviour? _onEnabledBehaviour;

    public KillFxContainer KillFxContainer => _killFxContainer ?? throw new InvalidOperationException($"{Name}: no kill container");
    public OnEnabledBehaviour? OnEnabledBehaviour => _onEnabledBehaviour;

    /// <summary>Cancels the character's running animation; the view's stop cancels and drops it. Never copied.</summary>
    [NonSerialized] public CancellationTokenSource? Cts;

    /// <summary>For the template builder, from the container's own <c>Configure</c>.</summary>
    protected void ConfigureSlot(KillFxContainer killFxContainer, OnEnabledBehaviour? onEnabledBehaviour)
    {
        _killFxContainer = killFxContainer;
        _onEnabledBehaviour = onEnabledBehaviour;
    }
}
