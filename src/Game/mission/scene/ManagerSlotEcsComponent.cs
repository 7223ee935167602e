using Client.Mission.Components;
using GameLib.Client.Ecs;
using GameLib.Client.Sound;
using GameLib.UI;
using Platform.Assets;
using Platform.Audio;
using Platform.Particles;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI.Events;

namespace Client.Mission.Scene;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// The place beside a building for its automation manager: a sign in the colour of affordability until the manager
/// is hired, then the manager's figure. A tap runs <see cref="Click"/>.
/// </summary>
public class ManagerSlotEcsComponent : SceneBehaviour, IEcsComponent, IPointerClickHandler, IManualClick
{
    [SerializeField]
    private SceneObject? _pRoot;
    [SerializeField]
    private SceneObject? _pViewRoot;
    [SerializeField]
    private SceneObject? _noManagerPlaceholder;
    [SerializeField]
    private SpriteRenderer? _spriteRenderer;
    [SerializeField]
    private Sprite? _default;
    [SerializeField]
    private Sprite? _canHired;
    [SerializeField]
    private AudioClip? _buyManager;
    [SerializeField]
    private ParticleSystem? _canHiredParticleSystem;
    private SceneObject? _manager;
    private bool _purchased;
    private bool _isEnough;

    public Action? Click { get; set; }

    public bool Purchased => _purchased;

    public SceneObject? Manager => _manager;

    public virtual ScopeBindType BindType => ScopeBindType.Mission;

    /// <summary>For the scene builder, before the slot wakes.</summary>
    public void Configure(SceneObject root, SceneObject viewRoot, SceneObject placeholder, SpriteRenderer sign, Sprite defaultSign,
        Sprite canHiredSign, ParticleSystem? canHiredParticles, AudioClip? buyManager)
    {
        _pRoot = root;
        _pViewRoot = viewRoot;
        _noManagerPlaceholder = placeholder;
        _spriteRenderer = sign;
        _default = defaultSign;
        _canHired = canHiredSign;
        _canHiredParticleSystem = canHiredParticles;
        _buyManager = buyManager;
    }

    protected override void Awake()
    {
        _purchased = false;
        Refresh(purchaseChanged: false);
    }

    public virtual void AddToEntity(Entity entity) => entity.Set<VManagerSlot, ManagerSlotEcsComponent>(this);

    /// <summary>Puts the manager's figure in the slot; its colliders are switched off so that the slot takes the taps.</summary>
    public SceneObject SpawnView(SceneObject template)
    {
        var parent = _pViewRoot ?? SceneObject;
        var view = EngineObject.Instantiate(template, parent.Transform, false);
        view.Transform.LocalPosition = default;
        view.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        view.Transform.LocalScale = System.Numerics.Vector3.One;
        foreach (var collider in view.GetComponentsInChildren<BoxCollider2D>())
            collider.Enabled = false;
        _manager = view;
        Refresh(purchaseChanged: false);
        return view;
    }

    public void SetPurchased(bool isPurchased)
    {
        var changed = isPurchased != _purchased;
        _purchased = isPurchased;
        Refresh(changed);
    }

    public void SetHiredState(bool canHired)
    {
        _isEnough = canHired;
        if (_spriteRenderer != null)
            _spriteRenderer.Sprite = canHired ? _canHired : _default;
        UpdateParticlesActive();
    }

    public void SetVisible(bool visible)
    {
        (_pRoot ?? SceneObject).SetActive(visible);
        Refresh(purchaseChanged: false);
    }

    public void UpdateParticlesActive()
    {
        if (_canHiredParticleSystem == null)
            return;
        _canHiredParticleSystem.Stop(clear: true);
        if (_isEnough && !_purchased)
            _canHiredParticleSystem.Play();
    }

    public virtual void OnPointerClick(PointerEventData eventData) => Click?.Invoke();

    public virtual void DoClick() => Click?.Invoke();

    // the hire sound belongs to the moment of hiring, not to every refresh of a hired manager (each mission load)
    private void Refresh(bool purchaseChanged)
    {
        _manager?.SetActive(_purchased);
        if (_purchased && purchaseChanged)
            SceneGlobals.TryPlaySound(_buyManager, MixerType.Gameplay, 1f, 1f);
        _noManagerPlaceholder?.SetActive(!_purchased);
        UpdateParticlesActive();
    }
}
