using GameLib.Client.Ecs;
using GameLib.Client.Persistence;
using QEcs.Context;

namespace GameLib.Client.RateUs;

/// <summary>Keeps across launches whether the rate button was pressed; in play the flag lives in the game context.</summary>
public sealed class RateUsEcsModel : PlayerProfileModel<RateUsStorage>
{
    private readonly GameContext _gameContext;
    // the last save's segment, refilled by each save
    private readonly RateUsStorage _saved = new();

    public RateUsEcsModel(GameContext gameContext)
    {
        ArgumentNullException.ThrowIfNull(gameContext);
        _gameContext = gameContext;
    }

    public override LifeTime LifeTime => LifeTime.AfterSceneLoaded;

    protected override RateUsStorage Save()
    {
        _saved.RateUsWasUsed = _gameContext.Has<CRateUsWasUsed>();
        return _saved;
    }

    protected override bool Load(RateUsStorage? storage)
    {
        if (storage is { RateUsWasUsed: true })
            _gameContext.Add<CRateUsWasUsed>();
        return true;
    }
}
