/*
 * Redraws a building's sprites and particles whenever its bought state or affordability changes.
 * SetOpened and SetAvailablePurchase each store a flag and end in UpdateView, which picks the
 * bought look, the first closed look or a change of colours. UpdateView does nothing until
 * SetViewSettings has supplied the settings, and SetViewSettings does not redraw by itself, so it
 * has to come before the state calls for them to show. Changes of affordability run as tweens tied
 * to one cancellation source, which StopAsync, OnDisable and the next fade cancel through
 * StopAnimation.
 */
using Client.Buildings.Contracts;
using Client.Buildings.Types;
using Client.Mission.Scene;
using GameLib.Client.AsyncControl.Contracts;
using GameLib.Client.Sound;
using Platform;
using Platform.Particles;
using Platform.Rendering;
using Platform.Scenes;

namespace Client.Production.Views;

/// <summary>
/// The closed and opened look of a building view: closed, its sprites carry the outline-and-glow material in the
/// colours of affordability with particles of the same colour; bought, an opening burst plays once and the sprites
/// return to their normal material.
/// </summary>
public class BuildingOpenedViewObject : SceneBehaviour, IBuildingStateView, IBuildingUpgradeView, IStoppableSceneObject
{
    private const float FadeSec = 1f;

    [SerializeField]
    private SceneObject? _closedParticlesRoot;
    [SerializeField]
    private ParticleSystem? _openParticles;
    [SerializeField]
    private SoundRef? _soundRef;
    [SerializeField]
    private SpriteRenderer[] _objectsToOutline = [];
    private ParticleSystem[]? _closedParticlesMain;
    private SceneBuildingsViewSettingsObject? _settings;
    /// <summary>
    /// Set while a fade may be running, and kept after the fade has ended by itself until
    /// StopAnimation clears it.
    /// </summary>
    private CancellationTokenSource? _cts;
    private bool _isEnough;
    /// <summary>
    /// The affordability last shown by a colour change. It is null until then, because the first
    /// closed draw does not set it; the next redraw while closed therefore passes the equality
    /// check in UpdateView whatever the flag is.
    /// </summary>
    private bool? _isEnoughVisible;
    private bool _isOpened;
    private bool _initialized;

    public bool IsOpened => _isOpened;

    /// <summary>For the template builder.</summary>
    public void Configure(SpriteRenderer[] objectsToOutline, SceneObject? closedParticlesRoot, ParticleSystem? openParticles, SoundRef? soundRef)
    {
        // A null array becomes an empty one, so the loops over the renderers need no null check.
        _objectsToOutline = objectsToOutline ?? [];
        _closedParticlesRoot = closedParticlesRoot;
        _openParticles = openParticles;
        _soundRef = soundRef;
    }

    public void SetViewSettings(SceneBuildingsViewSettingsObject? settings) => _settings = settings;

    /// <summary>
    /// The look follows isOpened and firstOpened; the other two arguments have no effect here. The
    /// burst and sound run before UpdateView, so they do not depend on the settings being present.
    /// </summary>
    public virtual void SetOpened(bool isOpened, bool interactable, bool firstOpened, bool isLastBuilding)
    {
        _isOpened = isOpened;
        if (firstOpened)
        {
            _openParticles?.Play();
            // a missing sound service costs the sound only: the bought look must still show
            if (_soundRef?.Clip != null)
                SceneGlobals.TryPlaySound(_soundRef.Clip, _soundRef.Type, 1f, 1f);
            // Repeated here because UpdateView returns early without settings and would leave the
            // closed particles showing.
            _closedParticlesRoot?.SetActive(false);
        }
        UpdateView(instant: true);
    }

    public virtual void SetCountUpgrades(int currentUpgrade, int extraUpgradeCount, StepInfo step)
    {
    }

    public virtual void SetUpgradePrice(string amount)
    {
    }

    public virtual void SetOpenPrice(string? amount)
    {
    }

    public virtual void SetAvailablePurchase(bool isEnough)
    {
        // The flag is stored even while the building is open or has no settings, so a later redraw
        // uses the latest value.
        _isEnough = isEnough;
        UpdateView(instant: false);
    }

    public virtual void SetMaxLevel(StepInfo step)
    {
    }

    public virtual void SetBattleState(bool? state)
    {
    }

    public virtual Task StopAsync(CancellationToken ct)
    {
        // Stopping is immediate, so the returned task is already complete. A fade cut short leaves
        // the colours where they had got to.
        StopAnimation();
        return Task.CompletedTask;
    }

    protected override void OnDisable() => StopAnimation();

    private void UpdateView(bool instant)
    {
        var settings = _settings;
        if (settings == null)
            return;
        if (_isOpened)
        {
            foreach (var renderer in _objectsToOutline)
                renderer.SharedMaterial = settings.NormalSDFMaterial;
            _closedParticlesRoot?.SetActive(false);
            return;
        }
        if (!_initialized)
        {
            // The outline material has to be in place before SetColor, which writes to whatever
            // material the renderer holds at that moment.
            foreach (var renderer in _objectsToOutline)
                renderer.SharedMaterial = settings.ClosedSDFOutlineMaterial;
            SetColor(settings);
            SetParticles(settings);
            _initialized = true;
            return;
        }
        // Repeated calls with the same affordability stop here, so they do not restart a running
        // fade.
        if (_isEnoughVisible == _isEnough)
            return;
        _isEnoughVisible = _isEnough;
        SetParticles(settings);
        if (instant)
        {
            SetColor(settings);
            return;
        }
        // The previous tweens must be killed first, or two sets would write the same colours. The
        // new ones read their start from the material, so a fade reversed halfway continues from
        // the halfway colour.
        StopAnimation();
        _cts = new CancellationTokenSource();
        DoFade(settings, _cts.Token);
    }

    private void SetColor(SceneBuildingsViewSettingsObject settings)
    {
        foreach (var renderer in _objectsToOutline)
        {
            var material = renderer.Material!;
            // The base colour is the same in both cases; affordability shows in the outline and
            // glow.
            material.SetColor(settings.Color, settings.NotEnoughBuildingCol);
            material.SetColor(settings.OutlineColor, _isEnough ? settings.EnoughOutLine : settings.NotEnoughOutLine);
            material.SetColor(settings.GlowColor, _isEnough ? settings.EnoughGlow : settings.NotEnoughGlow);
        }
    }

    private void DoFade(SceneBuildingsViewSettingsObject settings, CancellationToken ct)
    {
        var tweens = Engine.Current.Tweens;
        foreach (var renderer in _objectsToOutline)
        {
            var material = renderer.Material!;
            material.SetColor(settings.Color, settings.NotEnoughBuildingCol);
            var outline = tweens.To(() => material.GetColor(settings.OutlineColor), c => material.SetColor(settings.OutlineColor, c),
                _isEnough ? settings.EnoughOutLine : settings.NotEnoughOutLine, FadeSec);
            var glow = tweens.To(() => material.GetColor(settings.GlowColor), c => material.SetColor(settings.GlowColor, c),
                _isEnough ? settings.EnoughGlow : settings.NotEnoughGlow, FadeSec);
            // One Cancel ends the whole fade: with three renderers there are six tweens, and each
            // registration kills its own pair.
            ct.Register(() =>
            {
                outline.Kill();
                glow.Kill();
            });
        }
    }

    private void SetParticles(SceneBuildingsViewSettingsObject settings)
    {
        if (_closedParticlesRoot == null)
            return;
        // The list is taken once and reused, so particle systems added under the root later would
        // not be recoloured.
        _closedParticlesMain ??= _closedParticlesRoot.GetComponentsInChildren<ParticleSystem>();
        foreach (var particles in _closedParticlesMain)
            particles.StartColor = _isEnough ? settings.EnoughVfxCol : settings.NotEnoughVfxCol;
    }

    private void StopAnimation()
    {
        if (_cts == null)
            return;
        // Cancel has to come before Dispose: disposing drops the registered callbacks without
        // running them, and the tweens would go on.
        _cts.Cancel();
        _cts.Dispose();
        _cts = null;
    }
}
