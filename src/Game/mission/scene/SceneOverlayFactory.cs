/*
 * Turns named overlay templates into visual entities under the scene's overlay roots.
 * InitializeAsync must finish first: it loads the assets labelled "Overlays" into a map by name,
 * and both CreateOverlay overloads look their panel up there. They meet in Create, which
 * instantiates the template under the root of the layer, has the binder convert it into an entity
 * tied to the logic entity, and records either a fixed position or a transform to follow.
 */
using System.Numerics;
using Client.Mission.Components;
using GameLib.Client.Assets;
using GameLib.Client.Ecs;
using GameLib.Client.RewardItems.Types;
using GameLib.Engine.Extensions;
using GameLib.Engine.Installers;
using Platform.Composition;
using Platform.Logging;
using Platform.Scenes;

namespace Client.Mission.Scene;

using Entity = QEcs.Entity.Entity;

/// <summary>Creates world-space overlay panels over buildings and the wagon.</summary>
public interface ISceneOverlayFactory
{
    /// <summary>An overlay at a fixed world position; null (logged) when the panel is unknown.</summary>
    Entity? CreateOverlay(Entity logicEntity, Vector2 worldPos, string assetName, OverlayLayer layer);

    /// <summary>An overlay that follows <paramref name="worldPosRef"/>; null (logged) when the panel is unknown.</summary>
    Entity? CreateOverlay(Entity logicEntity, Transform worldPosRef, string assetName, OverlayLayer layer);
}

/// <summary>Loads the scene's overlay panels and makes instances of them into visual entities linked to their owners.</summary>
public sealed class SceneOverlayFactory : ISceneOverlayFactory, IAsyncInitializable
{
    public const string GroupLabel = "Overlays";

    private readonly SceneOverlayRoot _root;
    private readonly IAssetProvider _assetProvider;
    private readonly IVisualEcsBinder _binder;
    private readonly ILog _log;
    /// <summary>
    /// Names are compared without regard to case, so two that differ only in case are the same key;
    /// 6 is a starting capacity and not a limit.
    /// </summary>
    private readonly Dictionary<string, SceneObject> _assets = new(6, StringComparer.InvariantCultureIgnoreCase);

    public SceneOverlayFactory(SceneOverlayRoot root, IAssetProvider assetProvider, [Inject(Id = GameMode.MainGame)] IVisualEcsBinder binder, ILog log)
    {
        _root = root ?? throw new ArgumentNullException(nameof(root));
        _assetProvider = assetProvider ?? throw new ArgumentNullException(nameof(assetProvider));
        _binder = binder ?? throw new ArgumentNullException(nameof(binder));
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    public async Task InitializeAsync(CancellationToken ct)
    {
        var assets = await _assetProvider.LoadByLabelAsync<SceneObject>([new AssetLabel(GroupLabel)]);
        // Add throws on a name that is already present, so asset names must be unique within the
        // label and InitializeAsync can't load the same panels twice.
        foreach (var asset in assets)
            _assets.Add(asset.Name, asset);
    }

    public Entity? CreateOverlay(Entity logicEntity, Vector2 worldPos, string assetName, OverlayLayer layer) =>
        Create(logicEntity, worldPos, null, assetName, layer);

    public Entity? CreateOverlay(Entity logicEntity, Transform worldPosRef, string assetName, OverlayLayer layer) =>
        Create(logicEntity, default, worldPosRef, assetName, layer);

    private Entity? Create(Entity logicEntity, Vector2 worldPos, Transform? worldPosRef, string assetName, OverlayLayer layer)
    {
        // Before InitializeAsync has filled the map each name is unknown and ends here, with
        // nothing instantiated yet.
        if (!_assets.TryGetValue(assetName, out var asset))
        {
            _log.Error($"Cannot find prefab for {logicEntity} assetName={assetName}");
            return null;
        }
        _log.Info($"Create overlay {assetName} ({asset}) for {logicEntity}");
        var instance = EngineObject.Instantiate(asset, _root.GetRoot(layer), false);
        // The template must carry a SceneEcsEntity on its object, since the binder builds the
        // visual entity from that component.
        var ecsEntity = instance.GetExistingComponent<SceneEcsEntity>();
        var visual = _binder.ConvertToEntity(ecsEntity, ScopeBindType.Mission, logicEntity);
        visual.Set<VTransform, Transform>(instance.Transform);
        // Exactly one of the two position components is set, and a live reference decides which.
        // The Vector2 overload passes null here and so gets the fixed position.
        if (worldPosRef.IsAlive())
            visual.Set<VSceneOverlayPositionRef, Transform>(worldPosRef!);
        else
            visual.Set<VSceneOverlayPosition>(worldPos);
        return visual;
    }
}
