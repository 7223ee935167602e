using GameLib.Client.Core;

namespace Client.Quests.ExtraRewards;

/// <summary>Binds the extra quest rewards: the controller, made when the container starts so that it hears the first
/// collected quest, and the card-pick screen.</summary>
public sealed class QuestAdditionalRewardsInstaller : SceneInstaller<QuestAdditionalRewardsInstaller>
{
    protected override void OnInstallBindings()
    {
        Container.BindInterfacesTo<QuestAdditionalRewardsController>().NonLazy();
        Container.BindInterfacesAndSelfTo<QuestAdditionalRewardsScreen>();
    }

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }
}
