using Platform.Composition;
using VarnickManor.Desktop.StandIns;

namespace VarnickManor.Desktop;

/// <summary>The mission scene's stand-ins for features this build does not have yet: the quests panel.</summary>
internal sealed class MissionStandInsInstaller : ComponentInstaller<MissionStandInsInstaller>
{
    private QuestsPanelStandInView? _questsPanel;

    public void Configure(QuestsPanelStandInView questsPanel) => _questsPanel = questsPanel;

    public override void InstallBindings()
    {
        if (_questsPanel == null)
            return;
        Container.BindInstance(_questsPanel);
        Container.BindInterfacesAndSelfTo<QuestsPanelStandIn>().NonLazy();
    }
}
