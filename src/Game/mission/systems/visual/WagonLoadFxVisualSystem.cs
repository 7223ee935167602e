/*
 * Runs the wagon's product-flight effects frame by frame. Initialize collects the icons of the
 * current mission's slots as a fallback; Execute then goes by the wagon's state to start a load
 * effect, start an unload effect or stop the effect. PlayLoad notes the product's sprite in a list
 * kept on the effect entity. PlayUnload turns that list, if there is one, into an array for the
 * effect and empties it for the next trip.
 */
using Client.Buildings.Components;
using Client.Buildings.Types;
using Client.Core;
using Client.Mission.Components;
using Client.Mission.Scene;
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Ecs;
using Platform.Assets;
using QEcs.Group;
using QEcs.Systems.Interfaces;

namespace Client.Mission.Systems.Visual;

using Entity = QEcs.Entity.Entity;

/// <summary>Flies products from the building into the loading wagon and from the wagon into the warehouse, the ones
/// picked up on this trip each once.</summary>
public sealed class WagonLoadFxVisualSystem : IExecuteSystem, IInitializeSystem
{
    private readonly VisualContext _visualContext;
    private readonly GameContext _gameContext;
    private readonly ICoreModel _coreModel;
    private readonly ILocationAdaptiveItemsService _adaptiveItems;
    private readonly IGroup _wagons;
    private readonly IGroup _transfers;
    private readonly IGroup _warehouses;
    /// <summary>
    /// Handed to the unload effect while the effect entity has no list of loaded products. An
    /// emptied list still counts as a list and does not bring these back.
    /// </summary>
    private Sprite[] _levelResources = [];
    private const int MaxUnloadSets = 32;
    /// <summary>
    /// Arrays made by Unloaded, oldest first. Order counts in the comparison, so A then B and B
    /// then A take two entries.
    /// </summary>
    private readonly List<Sprite[]> _unloadSets = new();

    public WagonLoadFxVisualSystem(VisualContext visualContext, GameContext gameContext, ICoreModel coreModel, ILocationAdaptiveItemsService adaptiveItems)
    {
        _visualContext = visualContext;
        _gameContext = gameContext;
        _coreModel = coreModel;
        _adaptiveItems = adaptiveItems;
        _wagons = gameContext.AllOf<CWagon, CWagonState>();
        _transfers = gameContext.AllOf<CTransferResources>();
        _warehouses = gameContext.AllOf<CWarehouseBuilding>();
    }

    public void Initialize()
    {
        var sprites = new List<Sprite>();
        foreach (var slot in _coreModel.CurrentMissionDef.Slots ?? [])
        {
            if (_adaptiveItems.GetAdaptiveSpriteOrDefault(slot.ResourceIcon ?? "", LocationItemsType.Current) is { } sprite)
                sprites.Add(sprite);
        }
        _levelResources = sprites.ToArray();
    }

    public void Execute()
    {
        foreach (var wagon in _wagons)
        {
            var fxEntity = _visualContext.FirstOrDefaultEntity<VWagonFx>(wagon);
            if (fxEntity == null)
                continue;
            var fx = fxEntity.Get<VWagonFx, WagonFxEcsComponent>();
            switch (wagon.Get<CWagonState, WagonState>())
            {
                case WagonState.LoadResources:
                    // The state can span many frames, and the flag keeps a running effect from
                    // being started again. PlayLoad may return without starting anything; it is
                    // then called again next frame while the state holds.
                    if (!fx.IsPlayingLoad)
                        PlayLoad(wagon, fxEntity, fx);
                    break;
                case WagonState.UnloadResources:
                    if (!fx.IsPlayingUnload)
                        PlayUnload(fxEntity, fx);
                    break;
                default:
                    fx.Stop();
                    break;
            }
        }
    }

    private void PlayLoad(Entity wagon, Entity fxEntity, WagonFxEcsComponent fx)
    {
        Entity? from = null;
        foreach (var transfer in _transfers)
        {
            var component = transfer.Get<CTransferResources>()!;
            // The first transfer that ends at this wagon names the building the product comes
            // from.
            if (component.ToEntity == wagon)
            {
                from = component.FromEntity;
                break;
            }
        }
        if (from == null)
            return;
        var definition = from.Get<CBuilding, Client.Definitions.Missions.MissionSlotDefinition>();
        var resource = _adaptiveItems.GetAdaptiveSpriteOrDefault(definition?.ResourceIcon ?? "", LocationItemsType.Current);
        var slot = _visualContext.FirstOrDefaultView<VBuildingSlot, BuildingSlotEcsComponent>(from);
        if (resource == null || slot == null)
            return;
        var loaded = fxEntity.Get<VWagonLoadedResources, List<Sprite>>() ?? new List<Sprite>(8);
        // Two buildings with the same icon add one sprite, so the unload effect gets that product
        // once.
        if (!loaded.Contains(resource))
            loaded.Add(resource);
        fxEntity.Set<VWagonLoadedResources, List<Sprite>>(loaded);
        fx.PlayLoad(resource, slot.ResourceFxPos);
    }

    // the trips of a steady mission pick up the same few sets of products: each set's array is made once and
    // handed again (the effect keeps it while it plays, so it is never changed)
    private Sprite[] Unloaded(List<Sprite> loaded)
    {
        // Comparing through a span needs no new array when the set is already known. The list must
        // not change size while the span is in use.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(loaded);
        foreach (var known in _unloadSets)
        {
            if (span.SequenceEqual(known))
                return known;
        }
        if (_unloadSets.Count >= MaxUnloadSets)
            _unloadSets.RemoveAt(0);
        // A copy is needed because PlayUnload clears the list right after handing the array over.
        var made = loaded.ToArray();
        _unloadSets.Add(made);
        return made;
    }

    private void PlayUnload(Entity fxEntity, WagonFxEcsComponent fx)
    {
        Entity? warehouse = null;
        foreach (var candidate in _warehouses)
        {
            warehouse = candidate;
            break;
        }
        var slot = _visualContext.FirstOrDefaultView<VBuildingSlot, BuildingSlotEcsComponent>(warehouse);
        // Leaving before the list is read keeps the trip's products for the next frame's attempt.
        if (slot == null)
            return;
        var loaded = fxEntity.Get<VWagonLoadedResources, List<Sprite>>();
        var resources = loaded == null ? _levelResources : Unloaded(loaded);
        fx.PlayUnload(resources, slot.ResourceFxPos);
        if (loaded == null)
            return;
        loaded.Clear();
        fxEntity.Set<VWagonLoadedResources, List<Sprite>>(loaded);
    }
}
