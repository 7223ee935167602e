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

    protected override TutorialStorage Save() => new()
    {
        SegmentId = _coreModel.CurrentLocationDef.Id,
        PassedSteps = _gameContext.GetPassedTutorialSteps()?.ToArray(),
    };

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
