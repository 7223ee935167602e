/*
 * Sends currency effects to the money panel's counters, turning points in the world and UI
 * cameras' spaces into points for the effects camera. CanPlayFx gates the four play methods.
 * PlaySoftFx, PlayUpgradeFx and PlayFxAsync go through Play, which reuses the effect _sceneFxRoot
 * holds for a currency; PlayUpgradeFxWithEntityAsync gets an instance that it destroys itself and
 * tracks its wait with a token source in _upgradeFxs. StopAll hides the shared soft and upgrade
 * effects and cancels those waits; Initialize hooks it to the screen and notice events, and
 * Dispose unhooks it.
 */
using System.Numerics;
using Client.Core;
using Client.Mission.Components;
using Client.Mission.Contracts;
using Client.Mission.Scene;
using Client.Mission.UI;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Types;
using GameLib.UI;
using Platform;
using Platform.Cameras;
using Platform.Composition;

namespace Client.Mission.Internal;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// Money flying from buildings or the screen to the money panel's counters: only while the main screen is in front
/// and calm; every effect stops when another screen shows or a notice shows or hides.
/// </summary>
public sealed class SceneFxController : ISceneFxController, IInitializable, IDisposable
{
    private readonly Camera _worldCamera;
    private readonly Camera _uiCamera;
    private readonly Camera _fxCamera;
    private readonly IScreenManager _screenManager;
    private readonly INoticeController _noticeController;
    private readonly IMoneyFxTarget _moneyFxTarget;
    private readonly SceneFxRoot _sceneFxRoot;
    private readonly VisualContext _visualContext;
    private readonly ICoreModel _coreModel;
    /// <summary>
    /// One source per PlayUpgradeFxWithEntityAsync call since the last StopAll. Finished calls
    /// leave theirs in the list, where a later cancel has no wait left to end.
    /// </summary>
    private readonly List<CancellationTokenSource> _upgradeFxs = new();

    public SceneFxController([Inject(Id = GameCameraType.World)] Camera worldCamera, [Inject(Id = GameCameraType.UI)] Camera uiCamera,
        [Inject(Id = GameCameraType.SceneFx)] Camera fxCamera, IScreenManager screenManager, INoticeController noticeController,
        IMoneyFxTarget moneyFxTarget, SceneFxRoot sceneFxRoot, VisualContext visualContext, ICoreModel coreModel)
    {
        _worldCamera = worldCamera;
        _uiCamera = uiCamera;
        _fxCamera = fxCamera;
        _screenManager = screenManager;
        _noticeController = noticeController;
        _moneyFxTarget = moneyFxTarget;
        _sceneFxRoot = sceneFxRoot;
        _visualContext = visualContext;
        _coreModel = coreModel;
    }

    public void Initialize()
    {
        StopAll();
        _screenManager.BeforeScreenShown += OnBeforeScreenShown;
        _noticeController.NoticeVisibleChanged += OnNoticeVisibleChanged;
    }

    public void Dispose()
    {
        _screenManager.BeforeScreenShown -= OnBeforeScreenShown;
        _noticeController.NoticeVisibleChanged -= OnNoticeVisibleChanged;
    }

    public void PlaySoftFx()
    {
        if (!CanPlayFx())
            return;
        // A null start leaves the effect's transform where it stands, so the money flies from
        // there.
        Play(GameResourceId.SoftCurrency, null, Convert(new Vector3(_moneyFxTarget.SoftFxTargetPos, 0f), _uiCamera, _fxCamera));
    }

    public void PlayUpgradeFx(Entity building)
    {
        if (!CanPlayFx() || FindSlot(building) is not { } slot)
            return;
        // The building lies in the world camera's space and the counter in the UI camera's, so the
        // two ends are converted from different cameras into one space.
        var start = Convert(new Vector3(slot.MoneyFxPos, 0f), _worldCamera, _fxCamera);
        Play(GameResourceId.UpgradeCurrency, start, Convert(new Vector3(_moneyFxTarget.UpgradeFxTargetPos, 0f), _uiCamera, _fxCamera));
    }

    public async Task PlayFxAsync(GameResourceId id, Action onPlayed)
    {
        if (!CanPlayFx())
        {
            // The caller's follow-up must not depend on the effect being shown, so it runs at once
            // when effects are held back.
            onPlayed();
            return;
        }
        Play(id, null, Convert(new Vector3(_moneyFxTarget.GetTargetPos(id), 0f), _uiCamera, _fxCamera));
        // This wait takes no token: when StopAll hides the effect midway, onPlayed still comes
        // after the full lifetime. The same holds for a currency without an effect, where Play
        // does nothing.
        await Engine.Current.Waits.Delay(SceneFxRoot.LifeTime);
        onPlayed();
    }

    public async Task PlayUpgradeFxWithEntityAsync(Entity building, Action onPlayed)
    {
        if (!CanPlayFx())
            return;
        var cts = new CancellationTokenSource();
        _upgradeFxs.Add(cts);
        if (FindSlot(building) is not { } slot)
            return;
        var source = Convert(new Vector3(slot.MoneyFxPos, 0f), _worldCamera, _fxCamera);
        var target = Convert(new Vector3(_moneyFxTarget.UpgradeFxTargetPos, 0f), _uiCamera, _fxCamera);
        var instance = _sceneFxRoot.PlayUpgradeFxWithInstance(new Vector2(source.X, source.Y), new Vector2(target.X, target.Y),
            _coreModel.CurrentSkinDef.SkinType);
        try
        {
            // StopAll cancels this token, which ends the wait early with a cancellation exception.
            await Engine.Current.Waits.Delay(SceneFxRoot.LifeTime, cts.Token);
        }
        finally
        {
            // Being in the finally block, the callback and the removal of the instance happen
            // after a full flight and after a cancelled one alike.
            onPlayed();
            instance?.Destroy();
        }
    }

    /// <summary>Effects play only with no notice up, the main screen on top and no screen animating.</summary>
    public bool CanPlayFx() =>
        !_noticeController.IsNoticeVisible && _screenManager.TopScreen is MainScreen && !_screenManager.IsAnyAnimInProgress;

    public void StopAll()
    {
        // These effects are shared and reused, so they are switched off rather than destroyed;
        // Play switches them on again.
        foreach (var id in (ReadOnlySpan<GameResourceId>)[GameResourceId.SoftCurrency, GameResourceId.UpgradeCurrency])
        {
            if (_sceneFxRoot.Fxs.TryGetValue(id, out var fx))
                fx.SceneObject.SetActive(false);
        }
        foreach (var cts in _upgradeFxs)
            cts.Cancel();
        _upgradeFxs.Clear();
    }

    private void Play(GameResourceId id, Vector3? start, Vector3 target)
    {
        if (!_sceneFxRoot.Fxs.TryGetValue(id, out var fx))
            return;
        // Placed before the object is activated, so the effect does not show at its previous
        // position first.
        if (start is { } from)
            fx.Transform.Position = from;
        fx.SceneObject.SetActive(true);
        fx.Play(target);
    }

    private BuildingSlotEcsComponent? FindSlot(Entity building)
    {
        // Returns from the first pass of the loop: the first slot view of the building counts, and
        // null means that it has none.
        foreach (var slot in _visualContext.EnumerateViewsFor<VBuildingSlot, BuildingSlotEcsComponent>(building))
            return slot;
        return null;
    }

    // a point of one camera's space taken to the world point under the same screen point of another
    private static Vector3 Convert(Vector3 position, Camera from, Camera to)
    {
        // The shared screen point links the two spaces. Depth is dropped on the way: z goes in as
        // 0 and the result's z is set to 0, which keeps the effects on one plane.
        var screen = from.WorldToScreenPoint(position);
        var world = to.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));
        return new Vector3(world.X, world.Y, 0f);
    }

    private void OnBeforeScreenShown(Type screenType) => StopAll();

    private void OnNoticeVisibleChanged(bool visible) => StopAll();
}
