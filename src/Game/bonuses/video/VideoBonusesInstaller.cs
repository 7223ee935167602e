using Client.Bonuses.Choice;
using Client.Bonuses.Storage;
using GameLib.Client.Core;

namespace Client.Bonuses.Video;

/// <summary>Binds the video-bonus channels: their saved step counters, their states, the choice of the next bonus and its log, the
/// offer window's widget content, and the feedback notice with its screen.</summary>
public sealed class VideoBonusesInstaller : SceneInstaller<VideoBonusesInstaller>
{
    protected override void OnInstallBindings()
    {
        Container.BindInterfacesTo<ChannelsEcsFactory>();
        Container.BindInterfacesTo<ChannelsEcsModel>();
        Container.BindInterfacesTo<VideoBonusLogger>();
        Container.BindInterfacesTo<SmartBonusController>();
        Container.BindInterfacesTo<State.ChannelStateController>();
        Container.BindInterfacesTo<UI.WidgetsViewFactory>();
        Container.BindInterfacesTo<UI.VideoBonusFeedbackNoticeProcessor>();
        Container.BindInterfacesAndSelfTo<UI.VideoBonusFeedbackNoticeScreen>();
    }

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }
}
