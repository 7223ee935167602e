using Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Persistence;
using GameLib.Client.Tutorial.Components;
using QEcs.Context;

namespace GameLib.Client.Tutorial;

/// <summary>Moves the passed steps of the current location between the save and the game context.</summary>
public sealed class TutorialEcsModel : PlayerProfileModel<TutorialStorage>
{
    private readonly GameContext _gameContext;
    private TutorialStorage? _saved;
    private readonly ICoreModel _coreModel;

    public TutorialEcsModel(GameContext gameContext, ICoreModel coreModel)
    {
        ArgumentNullException.ThrowIfNull(gameContext);
        ArgumentNullException.ThrowIfNull(coreModel);
        _gameContext = gameContext;
        _coreModel = coreModel;
    }

    public override LifeTime LifeTime => LifeTime.AfterSceneLoaded;

    public override int Order => 0;

    protected override TutorialStorage Save()
    {
        var location = _coreModel.CurrentLocationDef.Id;
        // refilled while the location is the same; another location's record stays as it was saved
        if (_saved == null || _saved.SegmentId != location)
            _saved = new TutorialStorage { SegmentId = location };
        var steps = _gameContext.GetPassedTutorialSteps();
        if (steps == null)
        {
            _saved.PassedSteps = null;
        }
        else
        {
            // the passed steps change a few times a game: the array is made anew only then
            var kept = _saved.PassedSteps;
            if (kept == null || !System.Runtime.InteropServices.CollectionsMarshal.AsSpan(steps).SequenceEqual(kept))
                _saved.PassedSteps = steps.ToArray();
        }
        return _saved;
    }

    /// <summary>False for another location's segment; otherwise the list is always set, empty without stored ids.</summary>
    protected override bool Load(TutorialStorage? storage)
    {
        if (storage != null && !string.Equals(storage.SegmentId.ToString(), _coreModel.CurrentLocationDef.Id.ToString(), StringComparison.Ordinal))
            return false;
        var steps = storage?.PassedSteps is { } stored ? new List<int>(stored) : new List<int>(8);
        _gameContext.Set<CPassedTutorialSteps, List<int>>(steps);
        return true;
    }
}

public static class PassedTutorialStepsExtensions
{
    /// <summary>The component's own list, or null when it is absent.</summary>
    public static List<int>? GetPassedTutorialSteps(this GameContext gameContext) =>
        gameContext.Get<CPassedTutorialSteps>()?.Value;
}
