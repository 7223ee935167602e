using Client.Bonuses.Idle;
using GameLib.Client.Core;

namespace Client.Bonuses.Offline;

/// <summary>Binds the offline income of the mission scene: its controller and the welcome-back screen.</summary>
public sealed class OfflineBonusesInstaller : SceneInstaller<OfflineBonusesInstaller>
{
    protected override void OnInstallBindings()
    {
        Container.BindInterfacesTo<OfflineBonusesController>();
        Container.BindInterfacesAndSelfTo<WelcomeBackScreen>();
    }

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }
}

/// <summary>Binds the two screens of granted idle-time rewards.</summary>
public sealed class IdleTimeBonusesInstaller : SceneInstaller<IdleTimeBonusesInstaller>
{
    protected override void OnInstallBindings()
    {
        Container.BindInterfacesAndSelfTo<IdleTimeScreen>();
        Container.BindInterfacesAndSelfTo<IdleTimeCalculatedScreen>();
        // the offline income's own copy of the popup, beside the one the interface holds; made here, after the
        // interface's views were bound, so that only the first answers for the view type
        if (!Container.HasBinding(typeof(IdleTimeCalculatedView)))
        {
            Container.Bind<IdleTimeCalculatedView>().FromMethod(r =>
            {
                var shared = r.Resolve<IdleTimeView>();
                var copy = IdleTimeView.Build(shared.Transform.Parent, nameof(IdleTimeCalculatedView));
                // made after the scene's injection: its texts and its screen registration are given here
                var localizer = r.Resolve<Platform.Localization.Localizer>();
                foreach (var text in copy.SceneObject.GetComponentsInChildren<Platform.UI.LocalizedText>(includeInactive: true))
                    text.Construct(localizer);
                copy.Construct(r.Resolve<GameLib.UI.IScreenManager>());
                return new IdleTimeCalculatedView(copy);
            });
        }
    }

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }
}
