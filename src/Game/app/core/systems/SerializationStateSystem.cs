using Client.Core.Components;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Persistence;
using GameLib.Client.Tutorial.Components;
using QEcs.Context;
using QEcs.Group;
using QEcs.Monitor;
using QEcs.Systems;
using QEcs.Systems.Interfaces;

namespace Client.Core.Systems;

/// <summary>
/// Turns the permission to save into the <see cref="CSerializationByTimer"/> entity and into the profile's saving
/// switches. Saving is allowed while no tutorial step runs, <see cref="GameTags.TutorialSaveEnabled"/> is set and
/// <see cref="GameTags.DisableSaving"/> and <see cref="GameTags.SavingStopped"/> are not. Tag changes apply at once; tutorial steps at the next tick. A passed
/// tutorial step is written at the next tick it may be, whatever the countdown had left.
/// </summary>
public sealed class SerializationStateSystem : ReactiveSystem, IInitializeSystem, ITearDownSystem
{
    private readonly GameContext _gameContext;
    private readonly IGameTagsModel _gameTagsModel;
    private readonly IPlayerProfileService _profileService;
    private readonly IGroup _activeSteps;

    public SerializationStateSystem(GameContext gameContext, IGameTagsModel gameTagsModel, IPlayerProfileService profileService)
    {
        ArgumentNullException.ThrowIfNull(gameContext);
        ArgumentNullException.ThrowIfNull(gameTagsModel);
        ArgumentNullException.ThrowIfNull(profileService);
        _gameContext = gameContext;
        _gameTagsModel = gameTagsModel;
        _profileService = profileService;
        _activeSteps = gameContext.AllOf<CActiveTutorialStep>();
    }

    public void Initialize()
    {
        _gameTagsModel.TagsChanged += Evaluate;
        Evaluate();
    }

    public void TearDown() => _gameTagsModel.TagsChanged -= Evaluate;

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return _activeSteps.OnAddedOrRemoved(Evaluate);
        yield return _gameContext.AllOf<CPassedTutorialSteps>().OnAdded(OnStepPassed);
    }

    private void OnStepPassed()
    {
        Evaluate();
        // no countdown left: the timer system saves at its next run
        _gameContext.GetSingleEntity<CSerializationByTimer>()?.Remove<CTimer>();
    }

    public bool IsSavingAllowed =>
        _activeSteps.count == 0 && _gameTagsModel.Has(GameTags.TutorialSaveEnabled) && !_gameTagsModel.Has(GameTags.DisableSaving)
        && !_gameTagsModel.Has(GameTags.SavingStopped);

    private void Evaluate()
    {
        var allowed = IsSavingAllowed;
        // setting the flag again keeps its entity and the running countdown
        _gameContext.SetFlag<CSerializationByTimer>(allowed);
        _profileService.SetSavingEnabled(LifeTime.Startup, allowed);
        _profileService.SetSavingEnabled(LifeTime.AfterSceneLoaded, allowed);
    }
}
