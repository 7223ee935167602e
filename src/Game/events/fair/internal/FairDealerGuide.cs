/*
 * Lends the fair's dealer dialogue a few tools of the mission scene, so it need not deal with the
 * screen manager, the camera or the tutorial classes itself. Calls forward to injected services,
 * and the returned tasks let a caller wait for the dialogue, the camera move or the guided tap
 * before its next step. Camera movement travels the other way: the camera's event is raised again
 * here, and FairEcsModel listens to it to ignore dealer taps while the camera moves.
 */
using System.Numerics;
using Client.Mission.Scene;
using Client.Quests;
using GameLib.Client.Tutorial;
using GameLib.Client.Tutorial.Catalogue;
using GameLib.Client.Tutorial.UI;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Platform.Composition;

namespace GameLib.Client.Events.Fair.Internal;

/// <summary>The dealer dialogue's borrowed pieces in the mission scene: the tutorial's dialogue screen and press-button
/// action, the mission camera and the quest hints.</summary>
public sealed class FairDealerGuide : IFairDealerGuide, IDisposable
{
    private readonly IScreenManager _screenManager;
    private readonly IScreenLocker _screenLocker;
    private readonly ITutorialController _tutorialController;
    private readonly ITutorialArrow? _arrow;
    private readonly CameraMove _cameraMove;
    private readonly IQuestHelperController _questHelper;

    // a profile that starts past the tutorial has no tutorial arrow in its mission scene
    public FairDealerGuide(IScreenManager screenManager, IScreenLocker screenLocker, ITutorialController tutorialController, CameraMove cameraMove,
        IQuestHelperController questHelper, [Inject(Optional = true)] ITutorialArrow? arrow = null)
    {
        _screenManager = screenManager ?? throw new ArgumentNullException(nameof(screenManager));
        _screenLocker = screenLocker ?? throw new ArgumentNullException(nameof(screenLocker));
        _tutorialController = tutorialController ?? throw new ArgumentNullException(nameof(tutorialController));
        _cameraMove = cameraMove ?? throw new ArgumentNullException(nameof(cameraMove));
        _questHelper = questHelper ?? throw new ArgumentNullException(nameof(questHelper));
        _arrow = arrow;
        // Ties this object to the camera until Dispose removes the handler; without that the
        // camera would keep a reference to the guide and go on calling it.
        _cameraMove.MoveStateChanged += OnMoveStateChanged;
    }

    public event Action<bool>? MoveStateChanged;

    public Task ShowDialogAsync(string dialogId, CancellationToken token) =>
        _screenManager.ShowAndWaitAsync<TutorialDialogScreen, TutorialDialogScreen.Args>(new TutorialDialogScreen.Args(new DbEntityId(dialogId)), token);

    public Task MoveCameraAsync(Vector3 position, float duration, CancellationToken token) => _cameraMove.TargetByPositionAsync(position, duration);

    public Task PressDealerAsync(CancellationToken token)
    {
        // Without the arrow nothing can point at the dealer, so the step counts as done at once
        // and a caller awaiting it simply goes on.
        if (_arrow == null)
            return Task.CompletedTask;
        var action = new PressButtonAction(TutorialObject.Dealer, TutorialArrowSide.Bottom, null, 1, _screenLocker, _tutorialController, _arrow,
            _screenManager);
        return action.ExecuteAsync(token);
    }

    public void StopQuestHints() => _questHelper.Stop();

    public void StartQuestHints() => _questHelper.Start();

    public void Dispose() => _cameraMove.MoveStateChanged -= OnMoveStateChanged;

    private void OnMoveStateChanged(bool moving) => MoveStateChanged?.Invoke(moving);
}
