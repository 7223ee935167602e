using System.Numerics;
using Client.Buildings;
using Client.Core;
using Client.Managers.Model;
using Client.Mission;
using Client.Mission.Definitions;
using Client.Mission.Scene;
using GameLib.Client.Configs;
using Platform.Composition;
using Platform.Scenes;
using VarnickManor.Desktop.StandIns;

namespace VarnickManor.Desktop;

/// <summary>
/// The scenes a mission needs, until the game registers its own builders: an empty scene, an empty interface scene
/// (the mission scene carries its interface) and a least mission scene that lays out the mission's layout data: one
/// slot object per slot with its wagon point, the wagon path and the "Wagon" object, under the mission scene's
/// installers. A name that already has a builder keeps it.
/// </summary>
internal static class MissionSceneStandIn
{
    public const string MissionSceneName = "MissionScene";

    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        var core = new CoreConfig();
        RegisterMissing(scenes, core.EmptySceneName, static _ => { });
        RegisterMissing(scenes, core.UISceneName, static _ => { });
        RegisterMissing(scenes, MissionSceneName, static _ => BuildScene());
    }

    private static void RegisterMissing(SceneManager scenes, string name, Action<Scene> build)
    {
        if (!scenes.HasBuilder(name))
            scenes.RegisterBuilder(name, build);
    }

    /// <summary>The mission scene's objects and installers for the current mission; the root carries them.</summary>
    public static SceneObject BuildScene()
    {
        var root = GameLaunch.BuildMissionInstallers();
        root.AddComponent<SceneContext>();
        var application = ProjectContext.Instance;
        var mission = application.Resolve<ICoreModel>().CurrentMissionDef;
        var layout = application.Resolve<IGameConfigs>().Get<MissionLayoutDefinition>(mission.Id);
        var objects = root.AddComponent<SceneObjectsInstaller>();
        objects.Overlays = LayOut(layout);
        return root;
    }

    /// <summary>What the scene's own objects give the container: the overlay roots.</summary>
    private sealed class SceneObjectsInstaller : ComponentInstaller<SceneObjectsInstaller>
    {
        public SceneOverlayRoot? Overlays { get; set; }

        public override void InstallBindings()
        {
            if (Overlays != null)
                Container.BindInstance(Overlays);
        }
    }

    /// <summary>The overlay roots, the slot objects, the wagon path and the wagon of <paramref name="layout"/>.</summary>
    public static SceneOverlayRoot LayOut(MissionLayoutDefinition layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var world = new SceneObject("Mission");
        var overlays = new SceneObject("SceneOverlayRoot", world.Transform).AddComponent<SceneOverlayRoot>();
        overlays.Background = new SceneObject("Background", overlays.Transform).Transform;
        overlays.Foreground = new SceneObject("Foreground", overlays.Transform).Transform;
        for (var i = 0; i < layout.SlotPositions.Length; i++)
        {
            var slot = new SceneObject("Slot" + i, world.Transform);
            slot.Transform.Position = new Vector3(layout.SlotPositions[i].ToVector2(), 0f);
            var component = slot.AddComponent<BuildingSlotEcsComponent>();
            if (i < layout.WagonStops.Length)
            {
                var point = new SceneObject("WagonPoint", slot.Transform);
                point.Transform.Position = new Vector3(layout.WagonStops[i].Position.ToVector2(), 0f);
                component.WagonPoint = point.Transform;
            }
        }
        layout.CreatePathObject(world.Transform);
        new SceneObject("Wagon", world.Transform);
        return overlays;
    }
}
