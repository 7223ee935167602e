using GameLib.Client.Core;

namespace Client.Quests.Helper;

/// <summary>Binds the quest hint arrow of the mission scene.</summary>
public sealed class QuestHelperInstaller : SceneInstaller<QuestHelperInstaller>
{
    protected override void OnInstallBindings() => Container.BindInterfacesTo<QuestHelperController>();

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }
}
