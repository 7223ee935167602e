/*
 * Skips the whole tutorial in one go. Running steps are stopped first, then the tutorial's open
 * screens are hidden and the restoring actions run one after another. The list of passed steps is
 * written back only after the login request has completed. It works on the same step list and the
 * same StopAsync as a normal run.
 */
using Client.Network.Components;
using GameLib.Client.Finance.Types;
using GameLib.Client.Tutorial.Catalogue;
using GameLib.Client.Tutorial.Components;
using Platform.Logging;
using QEcs.Context;

namespace GameLib.Client.Tutorial;

public sealed partial class TutorialController
{
    /// <summary>What a skipped tutorial must leave restored, in the order it is restored.</summary>
    public static BaseAction[] CompleteAllActions() =>
    [
        new HideArrowAction(),
        new EnableSerializationAction(true),
        new ChangeUIVisibilityAction(null, true, false),
        new LockInputAction(false),
        new SetMaxQuestCountAction(3),
        new TutorialCompletedAction(),
        new EnableGameTagAction(BankGameTags.PendingPurchases, true),
    ];

    public async Task CompleteAllTutorialAsync()
    {
        var actions = CompleteAllActions();
        // Stopping first cancels running steps and empties the queue, so no queued step starts
        // while the actions below restore the game.
        await StopAsync();
        await _frames.Frames(5);
        foreach (var screenType in TutorialScreenTypes)
        {
            if (_screenManager.Stack.Any(screen => screenType.IsInstanceOfType(screen)))
                _ = _screenManager.HideAsync(screenType, ignoreStack: true);
        }
        foreach (var action in actions)
        {
            _tutorialBuilder.BindAction(action);
            await action.ExecuteAsync(CancellationToken.None);
        }
        _systemContext.SetFlag<CEnableLoginByTutorial>(true);

        var passed = _gameContext.GetPassedTutorialSteps() ?? new List<int>(8);
        foreach (var step in _steps)
        {
            // Only steps marked as tutorial are added: with 1 saved and tutorial steps 1 and 2
            // built, the list becomes 1, 2.
            if (step.IsTutorial && !passed.Contains(step.Id))
                passed.Add(step.Id);
        }
        _log.Info("[Tutorial] Tutorial skipped!");
        await _remoteStorageController.AskUserForLoginAsync(CancellationToken.None);
        using var change = _gameContext.Change<CPassedTutorialSteps, List<int>>();
        change.Value = passed;
    }
}
