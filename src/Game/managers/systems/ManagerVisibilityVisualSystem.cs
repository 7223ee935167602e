/*
 * Applies one game tag to all manager slots in the scene. Process reads the tag and pushes the
 * result to each slot; it runs at Initialize, whenever the tags change, and whenever a slot joins
 * the group. TearDown detaches the handler that Initialize attached.
 */
using Client.Core;
using Client.Mission.Components;
using Client.Mission.Scene;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using QEcs.Group;
using QEcs.Monitor;
using QEcs.Systems;
using QEcs.Systems.Interfaces;

namespace Client.Managers.Systems;

/// <summary>Shows or hides every manager slot of the scene by the game tag "Visibility.ManagerOnBuildings", also a slot
/// added later.</summary>
public sealed class ManagerVisibilityVisualSystem : ReactiveSystem, IInitializeSystem, ITearDownSystem
{
    private readonly IGameTagsModel _gameTagsModel;
    private readonly IGroup _slots;
    /// <summary>
    /// The same delegate instance serves for attaching and detaching.
    /// </summary>
    private readonly Action _tagsChanged;

    public ManagerVisibilityVisualSystem(VisualContext visualContext, IGameTagsModel gameTagsModel)
    {
        _gameTagsModel = gameTagsModel;
        _slots = visualContext.AllOf<VManagerSlot>();
        _tagsChanged = Process;
    }

    public void Initialize()
    {
        _gameTagsModel.TagsChanged += _tagsChanged;
        Process();
    }

    public void TearDown() => _gameTagsModel.TagsChanged -= _tagsChanged;

    protected override IEnumerable<IMonitor> Subscribe()
    {
        // A slot added later raises no tag change, so without this monitor it would keep its own
        // visibility until the next one.
        yield return _slots.OnAdded(Process);
    }

    public void Process()
    {
        var visible = _gameTagsModel.Has(GameTags.Visibility.ManagerOnBuildings);
        foreach (var entity in _slots)
            entity.Get<VManagerSlot, ManagerSlotEcsComponent>()?.SetVisible(visible);
    }
}
