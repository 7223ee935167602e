using Client.Buildings.Components;
using Client.Buildings.Contracts;
using Client.Buildings.Model.Storage;
using Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Persistence;
using QEcs.Group;

namespace Client.Buildings.Model;

using Entity = QEcs.Entity.Entity;

/// <summary>Owns the buildings segment of the save: builds the mission's buildings and wagon from it, and writes the
/// live buildings back with every save.</summary>
public sealed class BuildingsEcsModel : PlayerProfileModel<BuildingsStorage>
{
    private readonly ICoreModel _coreModel;
    private readonly IBuildingsEcsFactory _factory;
    private readonly IBuildingsViewFactory _viewFactory;
    private readonly IGroup _buildings;
    private readonly List<Entity> _buffer = new();
    private readonly Comparison<Entity> _bySlot = static (a, b) => a.GetInt<CBuildingIndex>().CompareTo(b.GetInt<CBuildingIndex>());
    // the last save's segment, refilled while the mission is the same
    private BuildingsStorage? _saved;
    private BuildingStorage[]? _records;
    private SceneMission _scene;

    public BuildingsEcsModel(ICoreModel coreModel, IBuildingsEcsFactory factory, IBuildingsViewFactory viewFactory, GameContext gameContext)
    {
        _coreModel = coreModel;
        _factory = factory;
        _viewFactory = viewFactory;
        _buildings = gameContext.AllOf<CBuilding, CBuildingIndex>();
    }

    public override LifeTime LifeTime => LifeTime.AfterSceneLoaded;

    protected override BuildingsStorage Save()
    {
        var mission = _scene.Of(_coreModel);
        if (_saved == null || _saved.SegmentId != mission)
        {
            // another mission's segment stays in the profile as it was saved
            _saved = new BuildingsStorage { SegmentId = mission };
            _records = null;
        }
        _buildings.ToList(_buffer);
        // by slot index, whatever order the entities were created in (slots are unique, so no stable sort is needed)
        _buffer.Sort(_bySlot);
        var records = KeptRecords.Sized(ref _records, _buffer.Count);
        for (var i = 0; i < records.Length; i++)
            _factory.ExportBuilding(_buffer[i], records[i]);
        _buffer.Clear();
        _saved.Buildings = records;
        return _saved;
    }

    /// <summary>False, creating nothing, for a segment of another mission; with none the mission starts fresh.</summary>
    protected override bool Load(BuildingsStorage? storage)
    {
        var mission = _coreModel.CurrentMissionDef;
        if (storage != null && storage.SegmentId != mission.Id)
            return false;
        _scene.Loaded(mission.Id);
        var slots = mission.Slots ?? [];
        var records = storage?.Buildings;
        for (var i = 0; i < slots.Length; i++)
        {
            var record = records != null && i < records.Length ? records[i] : null;
            var entity = _factory.CreateBuilding(i, record);
            _viewFactory.CreateBuildingView(entity);
        }
        var wagon = _factory.CreateWagon();
        _viewFactory.CreateWagonView(wagon);
        return true;
    }
}
