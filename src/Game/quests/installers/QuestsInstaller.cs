using Client.Quests.Model;
using GameLib.Client.Core;

namespace Client.Quests;

/// <summary>Binds the mission's quests: the saved records, the task factory and the controller.</summary>
public sealed class QuestsInstaller : SceneInstaller<QuestsInstaller>
{
    protected override void OnInstallBindings()
    {
        Container.BindInterfacesTo<QuestsModel>();
        Container.Bind<QuestFactory>();
        Container.BindInterfacesTo<QuestsController>();
    }

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }
}
