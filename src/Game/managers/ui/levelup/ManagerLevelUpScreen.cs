using System.Globalization;
using System.Numerics;
using Client.Managers.Components;
using Client.Mission.Components;
using Client.Mission.Scene;
using GameLib.Client.Ecs;
using GameLib.Client.Sound;
using GameLib.Core.EngineTools;
using GameLib.UI;
using Platform.Cameras;
using Platform.Composition;
using Platform.Tweens;

namespace Client.Managers.UI.LevelUp;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// Plays the level-up celebration at a manager's building: the camera glides to the building's height, the scene
/// darkens under a shade with the building drawn above it, glows play and a badge shows the income multiplier
/// before and after, then everything fades back (about 3.15 s of real time). Not a screen of the screen manager;
/// one sequence at a time (the notice queue awaits each). Input and camera dragging are off while it runs and come
/// back also when a step fails.
/// </summary>
public sealed class ManagerLevelUpScreen
{
    public static readonly ScreenLockTag LockTag = new("ManagerLevelUp");

    public const float CameraMoveSeconds = 0.5f;
    public const float ShadeInSeconds = 0.15f;
    public const float ShadeOutSeconds = 0.5f;

    private readonly ManagerLevelUpViewObject _view;
    private readonly VisualContext _visualContext;
    private readonly IScreenLocker _screenLocker;
    private readonly Camera? _uiCamera;
    private readonly CameraMove _cameraMove;
    private readonly ISoundService? _sound;

    public ManagerLevelUpScreen(ManagerLevelUpViewObject view, VisualContext visualContext, IScreenLocker screenLocker,
        [Inject(Id = GameCameraType.UI, Optional = true)] Camera? uiCamera, CameraMove cameraMove,
        [Inject(Optional = true)] ISoundService? sound)
    {
        _view = view;
        _visualContext = visualContext;
        _screenLocker = screenLocker;
        _uiCamera = uiCamera;
        _cameraMove = cameraMove;
        _sound = sound;
    }

    /// <summary>Whether a sequence runs now.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Completes when the sequence has ended, at once when the building has no scene slot.</summary>
    public async Task PlayAnimationAsync(Args args, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(args);
        var definition = args.Manager.GetManagerDef();
        var slot = _visualContext.FirstOrDefaultView<VBuildingSlot, BuildingSlotEcsComponent>(args.Building);
        if (slot == null)
        {
            EngineLog.Error(string.Format("Cannot find slot for building #{0}", definition?.BuildingId));
            return;
        }
        IsPlaying = true;
        _screenLocker.LockScreen(LockTag);
        var cameraWasActive = _cameraMove.IsActive;
        var uiCameraWasOn = _uiCamera?.Enabled ?? false;
        var onUILayer = false;
        try
        {
            var p = slot.Transform.Position;
            _view.SetFlipped(p.X > 0f);
            var target = new Vector3(0f, p.Y, 0f);
            if (_uiCamera != null)
                _uiCamera.Enabled = false;
            _cameraMove.SetActive(false);
            await _cameraMove.TargetByPositionAsync(target, CameraMoveSeconds);

            _view.Transform.Position = target;
            _view.Root.SetActive(true);
            _view.Badge.SceneObject.SetActive(false);
            _view.AnimFx.SetActive(false);
            slot.SetUILayer();
            onUILayer = true;
            _view.SetShadeAlpha(0f);
            foreach (var glow in _view.Glow)
                glow.Play();
            await FadeShadeAsync(_view.ShadeA, ShadeInSeconds, ct);

            _sound?.PlaySoundFx(_view.Clip, MixerType.Gameplay, 1f, 1f);
            _view.Mult = FormatMult(args.OldMult);
            _view.Badge.SceneObject.SetActive(true);
            await Platform.Engine.Current.DelayRealtime(0.5, ct);
            _view.AnimFx.SetActive(true);
            await Platform.Engine.Current.DelayRealtime(0.5, ct);
            _view.Mult = FormatMult(args.NewMult);
            await Platform.Engine.Current.DelayRealtime(1.0, ct);
            _view.Badge.SceneObject.SetActive(false);
            foreach (var glow in _view.Glow)
                glow.Stop();
            await FadeShadeAsync(0f, ShadeOutSeconds, ct);
        }
        finally
        {
            // a failed or cancelled step must not leave the game locked in the dark
            if (onUILayer)
                slot.SetNormalLayer();
            _view.Root.SetActive(false);
            _screenLocker.UnlockScreen(LockTag);
            if (_uiCamera != null)
                _uiCamera.Enabled = uiCameraWasOn;
            _cameraMove.SetActive(cameraWasActive);
            IsPlaying = false;
        }
    }

    /// <summary>"x" and the multiplier rounded to 2 decimals, halves to even, with a decimal point in every culture.</summary>
    public static string FormatMult(float multiplier) =>
        "x" + Math.Round((double)multiplier, 2, MidpointRounding.ToEven).ToString(CultureInfo.CurrentCulture).Replace(',', '.');

    private async Task FadeShadeAsync(float alpha, float seconds, CancellationToken ct)
    {
        var tween = Platform.Engine.Current.Tweens.Value(_view.Shade.Color.A, alpha, seconds, _view.SetShadeAlpha)
            .SetEase(Ease.Linear).SetUpdate(true);
        await tween.AwaitCompletionAsync(ct);
    }

    /// <summary>The building of the manager's slot, the manager, and the building's income multiplier before and after.</summary>
    public sealed record Args(Entity Building, Entity Manager, float OldMult, float NewMult);
}
