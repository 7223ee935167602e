using GameLib.Client.Ecs;
using GameLib.Client.Events.Components;
using GameLib.Client.Events.Model.Storage;
using GameLib.Client.Persistence;
using QEcs.Group;

namespace GameLib.Client.Events.Model;

/// <summary>The event's profile model: the event entity is rebuilt from the save at every mission load and written
/// back at every save.</summary>
public sealed class GameEventEcsModel : PlayerProfileModel<EventStorage>
{
    private readonly IEventsEcsFactory _factory;
    private readonly IGroup _group;
    private EventStorage _loaded = new();

    public GameEventEcsModel(IEventsEcsFactory factory, GameContext gameContext)
    {
        ArgumentNullException.ThrowIfNull(gameContext);
        _factory = factory ?? throw new ArgumentNullException(nameof(factory));
        _group = gameContext.AllOf<CEvent>();
    }

    public override LifeTime LifeTime => LifeTime.AfterSceneLoaded;

    // without an event entity the segment read at load is written back, so nothing stored is lost
    protected override EventStorage Save() => _factory.ExportEvent(_group.FirstEntity()) ?? _loaded;

    protected override bool Load(EventStorage? storage)
    {
        _loaded = storage ?? new EventStorage();
        _factory.CreateEventEntity(storage);
        return true;
    }
}
