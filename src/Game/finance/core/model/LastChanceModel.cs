using Client.Bank.Components;
using GameLib.Client.Core.Components;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Model.Storage;
using GameLib.Client.Persistence;
using GameLib.DbFramework.Types;
using QEcs.Context;

namespace GameLib.Client.Finance.Model;

/// <summary>Saves which last-chance offers were shown in the current location; the flags live in <see cref="CLastChanceAll"/>.</summary>
public sealed class LastChanceModel : PlayerProfileModel<LastChanceStorage>
{
    private readonly GameContext _gameContext;
    private readonly SystemContext _systemContext;

    public LastChanceModel(GameContext gameContext, SystemContext systemContext)
    {
        ArgumentNullException.ThrowIfNull(gameContext);
        ArgumentNullException.ThrowIfNull(systemContext);
        _gameContext = gameContext;
        _systemContext = systemContext;
    }

    public override LifeTime LifeTime => LifeTime.AfterSceneLoaded;

    protected override LastChanceStorage Save()
    {
        var flags = _gameContext.Get<CLastChanceAll>();
        KeyValueItem<DbEntityId, bool>[]? items = null;
        if (flags != null)
        {
            items = new KeyValueItem<DbEntityId, bool>[flags.Count];
            var i = 0;
            foreach (var pair in flags)
                items[i++] = KeyValueItem<DbEntityId, bool>.Convert(pair);
        }
        return new LastChanceStorage { SegmentId = CurrentLocationId(), LastChanceWasShowed = items };
    }

    protected override bool Load(LastChanceStorage? storage)
    {
        if (storage != null && storage.SegmentId != CurrentLocationId())
            return false;
        var flags = new Dictionary<DbEntityId, bool>();
        if (storage?.LastChanceWasShowed != null)
        {
            foreach (var item in storage.LastChanceWasShowed)
                flags[item.Key] = item.Value;
        }
        _gameContext.Add<CLastChanceAll>().SetAll(flags);
        _gameContext.CommitChanges<CLastChanceAll>();
        return true;
    }

    private DbEntityId CurrentLocationId() => _systemContext.Get<CCurrentLocationId, DbEntityId>(default);
}
