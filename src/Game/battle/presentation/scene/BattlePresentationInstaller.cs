using Client.Battler.Presentation.UI;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Engine.Installers;
using GameLib.UI;
using Platform.Frames;
using Platform.Scenes;
using Platform.UI;

namespace Client.Battler.Presentation;

/// <summary>
/// Binds the drawn battle: the scene's slots and figures, the effect timelines and the attack visuals, the camera,
/// and the battle's screens over the views built under <see cref="Configure"/>'s layer. The figure templates and the
/// drawing orders load once the container starts; <see cref="Ready"/> completes when they have.
/// </summary>
public sealed class BattlePresentationInstaller : SceneInstaller<BattlePresentationInstaller>
{
    private BattleSceneBuilder.Parts? _scene;
    private Views? _views;

    /// <summary>The views of the battle's screens.</summary>
    public sealed record Views(HudBattleView Hud, BattlerView Battler, StartBattleView StartBattle, PauseView Pause, VictoryView Victory,
        DefeatView Defeat, TryStartBattleView TryStart, CheatStartBattleView Cheat, BattleDebugView Debug)
    {
        /// <summary>Builds every view, inactive, under <paramref name="layer"/>.</summary>
        public static Views Build(Transform layer) => new(HudBattleView.Build(layer), BattlerView.Build(layer), StartBattleView.Build(layer),
            PauseView.Build(layer), VictoryView.Build(layer), DefeatView.Build(layer), TryStartBattleView.Build(layer), CheatStartBattleView.Build(layer),
            BattleDebugView.Build(layer));
    }

    public Task Ready { get; private set; } = Task.CompletedTask;

    public void Configure(BattleSceneBuilder.Parts scene, Views views)
    {
        _scene = scene;
        _views = views;
    }

    protected override void OnInstallBindings()
    {
        var scene = _scene ?? throw new InvalidOperationException("The battle presentation has no scene");
        var views = _views!;
        Container.BindInstance(new LazyBinding<BattlerEcsRoot> { Get = scene.EcsRoot });
        Container.BindInterfacesTo<VisualEcsBinderBattler>();
        Container.BindInterfacesAndSelfTo<BattlerViewFactory>();
        Container.BindInterfacesAndSelfTo<TimelineFactory>();
        Container.BindInterfacesAndSelfTo<AttackHandlerVisualController>();
        foreach (var view in new UIView[] { views.Hud, views.Battler, views.StartBattle, views.Pause, views.Victory, views.Defeat, views.TryStart, views.Cheat, views.Debug })
            Container.BindInterfacesAndSelfToInstance(view);
        Container.BindInterfacesAndSelfTo<BattlerScreen>();
        Container.BindInterfacesAndSelfTo<StartBattlerScreen>();
        Container.BindInterfacesAndSelfTo<PauseScreen>();
        Container.BindInterfacesAndSelfTo<VictoryScreen>();
        Container.BindInterfacesAndSelfTo<DefeatScreen>();
        Container.BindInterfacesAndSelfTo<TryStartBattleScreen>();
        Container.BindInterfacesAndSelfTo<CheatStartBattleScreen>();
        Container.BindInterfacesAndSelfTo<BattleDebugScreen>().NonLazy();
        Container.BindInterfacesAndSelfTo<DarkenSetterContainer>().NonLazy();
        var camera = scene.Camera;
        var managerRef = views.StartBattle.Panel;
        Container.Bind<CameraPositionController>()
            .FromMethod(r => new CameraPositionController(camera, managerRef, r.Resolve<StartBattlerScreen>())).NonLazy();
    }

    protected override void OnInitialize()
    {
        _scene!.DarkScreen.Construct(Container.Resolve<BattlerContext>());
        Ready = Container.Resolve<BattlerViewFactory>().InitializeAsync(CancellationToken.None);
        Container.Resolve<CameraPositionController>();
    }

    protected override void OnDispose()
    {
    }
}
