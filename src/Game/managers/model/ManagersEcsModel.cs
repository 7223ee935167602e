/*
 * Moves manager entities between the mission's game context and the profile segment of the current
 * location. Load creates one entity for each manager definition of the location, using its saved
 * record where there is one. Save exports the entities of the managers group into a segment that
 * is kept and refilled on later saves. The level-up mode travels in the same segment but lives in
 * the system context.
 */
using Client.Core;
using Client.Managers.Components;
using Client.Managers.Definitions;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Persistence;
using QEcs.Context;
using QEcs.Group;

namespace Client.Managers.Model;

/// <summary>Creates the current location's manager entities from its saved segment and writes them back.</summary>
public sealed class ManagersEcsModel : PlayerProfileModel<ManagersStorage>
{
    private readonly IManagersEcsFactory _factory;
    private readonly IGameConfigs _configs;
    private readonly ICoreModel _coreModel;
    private readonly SystemContext _systemContext;
    private readonly IGroup _managers;
    private readonly List<QEcs.Entity.Entity> _buffer = new();
    // the last save's segment, refilled while the location is the same
    private ManagersStorage? _saved;
    private ManagerStorage[]? _records;

    public ManagersEcsModel(IManagersEcsFactory factory, IGameConfigs configs, ICoreModel coreModel, SystemContext systemContext, GameContext gameContext)
    {
        _factory = factory;
        _configs = configs;
        _coreModel = coreModel;
        _systemContext = systemContext;
        _managers = gameContext.AllOf<CManager>();
    }

    public override LifeTime LifeTime => LifeTime.AfterSceneLoaded;

    protected override ManagersStorage Save()
    {
        var location = _coreModel.CurrentLocationDef.Id;
        if (_saved == null || _saved.SegmentId != location)
        {
            // another location's segment stays in the profile as it was saved
            _saved = new ManagersStorage { SegmentId = location };
            // Dropped together with the segment: the old segment still points at this array, and
            // refilling it would overwrite that location's managers.
            _records = null;
        }
        _managers.ToList(_buffer);
        var records = KeptRecords.Sized(ref _records, _buffer.Count);
        for (var i = 0; i < records.Length; i++)
            _factory.ExportManager(_buffer[i], records[i]);
        // Emptied so that the list holds no entities between saves.
        _buffer.Clear();
        _saved.Managers = records;
        _saved.UpgradeType = _systemContext.Get<CUpgradeLevelType, ManagersLvlUpgradeType>();
        return _saved;
    }

    /// <summary>Called for every saved segment and once more without one when none took; the last mode set stays.</summary>
    protected override bool Load(ManagersStorage? storage)
    {
        var location = _coreModel.CurrentLocationDef.Id;
        if (storage != null)
        {
            // Set before the location check, so a segment of another location also passes on its
            // mode although its managers are refused.
            _systemContext.Set<CUpgradeLevelType, ManagersLvlUpgradeType>(storage.UpgradeType);
            if (storage.SegmentId != location)
                return false;
        }
        else
        {
            // Without a segment the mode starts at X5, and the loop below finds no records, so the
            // location's managers are made fresh.
            _systemContext.Set<CUpgradeLevelType, ManagersLvlUpgradeType>(ManagersLvlUpgradeType.X5);
        }

        foreach (var def in _configs.All<ManagerDefinition>())
        {
            if (def.LocationId != location)
                continue;
            ManagerStorage? saved = null;
            // Definitions drive the loading: a definition without a record still gets an entity, a
            // record without a definition in this location gets none, and the first of two records
            // with the same id wins.
            foreach (var record in storage?.Managers ?? [])
            {
                if (record.Id == def.Id)
                {
                    saved = record;
                    break;
                }
            }
            _factory.CreateManager(def.Id, saved);
        }
        return true;
    }
}
