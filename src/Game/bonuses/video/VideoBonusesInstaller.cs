using Client.Bonuses.Choice;
using Client.Bonuses.Storage;
using GameLib.Client.Core;

namespace Client.Bonuses.Video;

/// <summary>Binds the video-bonus channels: their saved step counters, their states, the choice of the next bonus and its log, the
/// offer window with its content and delivery, the feedback notice with its screen, the buy-no-ads strip and the side panel.</summary>
public sealed class VideoBonusesInstaller : SceneInstaller<VideoBonusesInstaller>
{
    protected override void OnInstallBindings()
    {
        Container.BindInterfacesTo<ChannelsEcsFactory>();
        Container.BindInterfacesTo<ChannelsEcsModel>();
        Container.BindInterfacesTo<SmartBonusController>();
        Container.BindInterfacesTo<State.ChannelStateController>();
        Container.BindInterfacesTo<Delivery.VideoBonusController>();
        Container.BindInterfacesTo<Delivery.VideoBonusRewardDeliveryController>();
        Container.BindInterfacesTo<VideoBonusLogger>();
        Container.BindInterfacesTo<UI.VideoBonusFeedbackNoticeProcessor>();
        Container.BindInterfacesTo<UI.WidgetsViewFactory>();
        Container.BindInterfacesAndSelfTo<UI.VideoBonusScreen>();
        Container.BindInterfacesAndSelfTo<UI.VideoBonusFeedbackNoticeScreen>();
        Container.BindInterfacesAndSelfTo<UI.BuyNoAdsMediator>();
        Container.BindInterfacesAndSelfTo<UI.ChannelPanelMediator>();
    }

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }
}
