using Client.Battler.Presentation.UI;
using GameLib.Client.Core;
using GameLib.Engine.Installers;
using GameLib.UI;
using Platform.Scenes;

namespace Client.Battler.Presentation;

/// <summary>
/// Binds the drawn battle in the context that lives while the mission plays: the figure and slot views, the effect
/// timelines and the attack visuals, and the battle's screens. The battle scene's own objects (slots, camera, dark
/// layer) reach these services through lazy bindings that the battle scene's installer fills when that scene loads.
/// The views of the screens come from the interface's own binding, or from <see cref="Configure"/> where no
/// interface installer runs. The figure templates and the drawing orders load once; <see cref="Ready"/> completes
/// when they have.
/// </summary>
public sealed class BattlePresentationInstaller : SceneInstaller<BattlePresentationInstaller>
{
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

    /// <summary>Gives the screens' views where no interface installer binds them.</summary>
    public void Configure(Views views) => _views = views;

    protected override void OnInstallBindings()
    {
        Container.BindInstance(new LazyBinding<BattlerEcsRoot>());
        Container.BindInterfacesAndSelfTo<BattlerViewFactory>();
        Container.BindInterfacesAndSelfTo<TimelineFactory>();
        Container.BindInterfacesAndSelfTo<AttackHandlerVisualController>();
        if (_views is { } views)
        {
            foreach (var view in new UIView[] { views.Hud, views.Battler, views.StartBattle, views.Pause, views.Victory, views.Defeat, views.TryStart, views.Cheat, views.Debug })
                Container.BindInterfacesAndSelfToInstance(view);
        }
        Container.BindInterfacesAndSelfTo<BattlerScreen>();
        Container.BindInterfacesAndSelfTo<StartBattlerScreen>();
        Container.BindInterfacesAndSelfTo<PauseScreen>();
        Container.BindInterfacesAndSelfTo<VictoryScreen>();
        Container.BindInterfacesAndSelfTo<DefeatScreen>();
        Container.BindInterfacesAndSelfTo<TryStartBattleScreen>();
        Container.BindInterfacesAndSelfTo<CheatStartBattleScreen>();
        Container.BindInterfacesAndSelfTo<BattleDebugScreen>().NonLazy();
        Container.BindInterfacesAndSelfTo<DarkenSetterContainer>().NonLazy();
    }

    protected override void OnInitialize() => Ready = Container.Resolve<BattlerViewFactory>().InitializeAsync(CancellationToken.None);

    protected override void OnDispose()
    {
    }
}
