/*
 * Registers the core's helpers and update actions with the root container under the interfaces
 * they implement. OnInstallBindings does all the work; the other two overrides have empty bodies.
 */
using Client.Core.UpdateActions;
using GameLib.Engine.Installers;

namespace Client.Core;

/// <summary>The core's application-wide helpers and update actions, bound for the whole run; nothing to initialise
/// or release.</summary>
public sealed class CoreRootInstaller : RootInstaller<CoreRootInstaller>
{
    protected override void OnInstallBindings()
    {
        // Interfaces only: a consumer asks for an interface, not for the class. Asking for the
        // class itself would need BindInterfacesAndSelfTo, as the loading screen's binding uses.
        Container.BindInterfacesTo<QuitGameHelper>();
        Container.BindInterfacesTo<PressedEscapeController>();
        Container.BindInterfacesTo<LevelUpdateCondition>();
        Container.BindInterfacesTo<TutorialCompletedUpdateCondition>();
        Container.BindInterfacesTo<ResetLevelToStartUpdateAction>();
        Container.BindInterfacesTo<ResetTutorialAndAllTagsUpdateAction>();
        Container.BindInterfacesTo<SetTutorialCompletedUpdateAction>();
        Container.BindInterfacesTo<UpgradeManagersForBattlerUpdateAction>();
        Container.BindInterfacesTo<IosUpdateManagersUpdateAction>();
        Container.BindInterfacesTo<GetMoreRewardsUpdateAction>();
    }

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }
}
