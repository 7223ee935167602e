using Client.Battler.Presentation;
using Client.Battler.Presentation.UI;
using Client.Mission.Scene;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Sound;
using GameLib.Engine.Installers;
using GameLib.UI;

namespace Client.Battler;

/// <summary>
/// The battle scene's composition root, in a context under the mission's: binds the scene's camera and its
/// objects, and hands the slots and the dark layer to the battle services of the mission's context, which reach
/// them through lazy bindings while the scene is loaded.
/// </summary>
public sealed class BattlerSceneInstaller : SceneInstaller<BattlerSceneInstaller>
{
    private BattleSceneBuilder.Parts? _scene;

    /// <summary>For the scene builder, before the scene's context is built.</summary>
    public void Configure(BattleSceneBuilder.Parts scene) => _scene = scene;

    protected override void OnInstallBindings()
    {
        var scene = _scene ?? throw new InvalidOperationException("The battle scene installer has no scene");
        Container.BindInstance(scene.Camera).WithId(GameCameraType.Battler);
        Container.BindInstance(scene.Camera).WithId(GameCameraType.SceneFx);
        Container.BindInstance(scene.Overlay);
        Container.BindInstance(scene.EcsRoot);
        Container.BindInstance(scene.DarkScreen);
        var camera = scene.Camera;
        Container.Bind<CameraPositionController>()
            .FromMethod(r => new CameraPositionController(camera, r.Resolve<StartBattleView>().Panel, r.Resolve<StartBattlerScreen>())).NonLazy();
    }

    protected override void OnInitialize()
    {
        SceneGlobals.SceneGlobalsInstance.SoundService = Container.TryResolve<ISoundService>();
        Container.Resolve<LazyBinding<BattlerEcsRoot>>().Resolve(Container);
        _scene!.DarkScreen.Construct(Container.Resolve<BattlerContext>());
        Container.Resolve<CameraPositionController>();
        Container.Disposing += Client.Core.CoreSceneInstaller.ForgetScene;
    }

    // the slots go with the scene; the services above it stay for the next battle
    protected override void OnDispose() => Container.Resolve<LazyBinding<BattlerEcsRoot>>().Get = null;
}
