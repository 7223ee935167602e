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
        _buildings.ToList(_buffer);
        // stable by slot index, whatever order the entities were created in
        var ordered = _buffer.OrderBy(b => b.GetInt<CBuildingIndex>()).ToArray();
        _buffer.Clear();
        var records = new BuildingStorage[ordered.Length];
        for (var i = 0; i < ordered.Length; i++)
            records[i] = _factory.ExportBuilding(ordered[i]);
        return new BuildingsStorage { SegmentId = _coreModel.CurrentMissionDef.Id, Buildings = records };
    }

    /// <summary>False, creating nothing, for a segment of another mission; with none the mission starts fresh.</summary>
    protected override bool Load(BuildingsStorage? storage)
    {
        var mission = _coreModel.CurrentMissionDef;
        if (storage != null && storage.SegmentId != mission.Id)
            return false;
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
