using Client.Quests.Model;
using GameLib.Client.Core;

namespace Client.Quests;

/// <summary>Binds the mission's quests: the saved records, the task factory, the controller, the panel and the description screen.</summary>
public sealed class QuestsInstaller : SceneInstaller<QuestsInstaller>
{
    protected override void OnInstallBindings()
    {
        Container.BindInterfacesTo<QuestsModel>();
        Container.Bind<QuestFactory>();
        Container.BindInterfacesTo<QuestsController>();
        Container.BindInterfacesAndSelfTo<QuestDescriptionScreen>();
        Container.BindInterfacesAndSelfTo<QuestsPanelMediator>();
    }

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }
}
