using System.Collections;
using Client.Core;
using Client.Mission.Definitions;
using Client.Mission.Scene;
using GameLib.Client.Configs;
using Platform;
using Platform.Assets;
using Platform.Composition;
using Platform.Logging;
using Platform.Scenes;

namespace VarnickManor.Desktop;

/// <summary>
/// The scenes a mission needs, until the game registers its own builders: an empty scene, an empty interface scene
/// (the mission scene carries its interface), the mission scene laid out from the mission's layout data with the
/// mission scene's installers, and the battle scene. A name that already has a builder keeps it.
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
        // the interface of every screen is made over a few frames: the load's frames stay short
        if (!scenes.HasBuilder(MissionSceneName))
            scenes.RegisterStagedBuilder(MissionSceneName, static _ => BuildScene());
        // the battle field, loaded on top of the mission under its context
        RegisterMissing(scenes, core.BattlerSceneName, static _ => Client.Battler.Presentation.BattleSceneBuilder.BuildScene());
    }

    private static void RegisterMissing(SceneManager scenes, string name, Action<Scene> build)
    {
        if (!scenes.HasBuilder(name))
            scenes.RegisterBuilder(name, build);
    }

    /// <summary>The mission scene of the current mission, laid out by the game's scene builder, with the mission
    /// scene's installers under its scene context after the level scene installer; in steps.</summary>
    public static IEnumerable BuildScene()
    {
        var application = ProjectContext.Instance;
        var mission = application.Resolve<ICoreModel>().CurrentMissionDef;
        var configs = application.Resolve<IGameConfigs>();
        // content the mission names and nothing resolves stops the load here, each problem named (the load offers
        // its retry), before anything of the mission plays or saves
        var catalog = application.TryResolve<AssetSystem>()?.Catalog;
        // a product picture that is missing is named and the mission plays without it
        var pictures = new List<string>();
        ThrowOnProblems(mission, MissionSceneCheck.FindProblems([mission], configs.All<MissionLayoutDefinition>(),
            name => catalog?.Contains(name) ?? true, static name => Engine.Current.Art.TryGet(name, out _), pictures));
        foreach (var problem in pictures)
            Engine.Current.Log.Error("[MissionSceneCheck] " + problem);
        var layout = configs.Get<MissionLayoutDefinition>(mission.Id);
        var context = MissionSceneBuilder.Build(mission, layout).SceneObject;
        yield return null;
        foreach (var step in GameLaunch.BuildMissionInstallers(context.Transform))
            yield return step;
    }

    private static void ThrowOnProblems(Client.Definitions.Missions.MissionDefinition mission, List<string> problems)
    {
        if (problems.Count > 0)
            throw new InvalidOperationException($"Mission #{mission.Id} cannot be shown:\n" + string.Join("\n", problems));
    }
}
