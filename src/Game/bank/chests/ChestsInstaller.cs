using GameLib.Client.Core;
using GameLib.Client.Finance.UI;

namespace Client.Bank.Chests;

/// <summary>Binds the chests of the mission scene: their reward views, the processor that rolls and grants them, the
/// notice that opens them and the opening screen.</summary>
public sealed class ChestsInstaller : SceneInstaller<ChestsInstaller>
{
    protected override void OnInstallBindings()
    {
        Container.BindInterfacesTo<ChestRewardViewFactory>();
        Container.BindInterfacesTo<ChestRewardProcessor>();
        Container.BindInterfacesTo<ChestOpenNoticeProcessor>();
        Container.BindInterfacesAndSelfTo<OpenChestScreen>();
    }

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }
}
