/*
 * Copies the last-chance flags between the game context and a storage record tagged with the
 * current location. Save refills one record for as long as the location stays the same. Load
 * replaces the whole set of flags, or returns false and leaves them alone when the record belongs
 * to another location.
 */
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
    private LastChanceStorage? _saved;
    /// <summary>
    /// Belongs to _saved and is dropped with it, so a new location's record does not refill the
    /// previous one's array.
    /// </summary>
    private KeyValueItem<DbEntityId, bool>[]? _items;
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
        var location = CurrentLocationId();
        // refilled while the location is the same; another location's record stays as it was saved
        if (_saved == null || _saved.SegmentId != location)
        {
            _saved = new LastChanceStorage { SegmentId = location };
            _items = null;
        }
        // Stays null when the component is absent; Load reads a null array as no flags.
        KeyValueItem<DbEntityId, bool>[]? items = null;
        if (flags != null)
        {
            items = KeptRecords.Sized(ref _items, flags.Count);
            var i = 0;
            foreach (var pair in flags)
            {
                items[i].Key = pair.Key;
                items[i++].Value = pair.Value;
            }
        }
        _saved.LastChanceWasShowed = items;
        return _saved;
    }

    protected override bool Load(LastChanceStorage? storage)
    {
        // A null storage passes this check and ends with an empty set of flags, clearing those
        // left from before.
        if (storage != null && storage.SegmentId != CurrentLocationId())
            return false;
        var flags = new Dictionary<DbEntityId, bool>();
        if (storage?.LastChanceWasShowed != null)
        {
            foreach (var item in storage.LastChanceWasShowed)
                flags[item.Key] = item.Value;
        }
        // The flags are set before the commit, so that the commit covers them.
        _gameContext.Add<CLastChanceAll>().SetAll(flags);
        _gameContext.CommitChanges<CLastChanceAll>();
        return true;
    }

    private DbEntityId CurrentLocationId() => _systemContext.Get<CCurrentLocationId, DbEntityId>(default);
}
