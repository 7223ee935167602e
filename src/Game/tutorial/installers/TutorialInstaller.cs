using GameLib.Client.Core;
using GameLib.Engine.Installers;

namespace GameLib.Client.Tutorial;

/// <summary>
/// Binds the mission scene's tutorial: its save model, builder, controller and arrow. While the scene lives the
/// application-wide holders give longer-lived services the scene's tutorial objects and controller.
/// </summary>
public sealed class TutorialInstaller : SceneInstaller<TutorialInstaller>
{
    protected override void OnInstallBindings()
    {
        Container.BindInterfacesTo<TutorialEcsModel>();
        Container.BindInterfacesAndSelfTo<TutorialBuilder>();
        Container.BindInterfacesTo<TutorialController>();
        Container.BindInterfacesTo<TutorialArrow>();
        Container.BindInterfacesAndSelfTo<UI.TutorialDialogScreen>();
        Container.BindInterfacesAndSelfTo<UI.TutorialTooltipScreen>();
    }

    protected override void OnInitialize()
    {
        Container.Resolve<LazyBinding<ITutorialObject[]>>().Get = Container.ResolveAll<ITutorialObject>().ToArray();
        Container.Resolve<LazyBinding<ITutorialController>>().Resolve(Container);
    }

    protected override void OnDispose()
    {
        Container.Resolve<LazyBinding<ITutorialObject[]>>().Get = null;
        Container.Resolve<LazyBinding<ITutorialController>>().Get = null;
    }
}
