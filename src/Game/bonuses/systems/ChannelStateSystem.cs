using Client.Bonuses.Components;
using Client.Bonuses.State;
using Client.Bonuses.Types;
using Client.Core;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using QEcs.Group;
using QEcs.Systems.Interfaces;

namespace Client.Bonuses.Systems;

/// <summary>
/// Moves each channel on when its period runs out, while the video bonuses are visible: a waiting channel offers its
/// next bonus, a lapsed offer waits again, a finished effect is cleared. A scene without the video bonuses leaves it idle.
/// </summary>
public sealed class ChannelStateSystem : IExecuteSystem
{
    private readonly IGameTagsModel _gameTagsModel;
    private readonly IChannelStateController? _controller;
    private readonly IGroup _channels;
    private readonly List<QEcs.Entity.Entity> _buffer = new(4);

    public ChannelStateSystem(GameContext gameContext, IGameTagsModel gameTagsModel, IChannelStateController? controller = null)
    {
        _gameTagsModel = gameTagsModel;
        _controller = controller;
        _channels = gameContext.AllOf<CChannelState, CChannel>();
    }

    public void Execute()
    {
        if (_controller == null || _channels.count == 0 || !_gameTagsModel.Has(GameTags.Visibility.VideoBonuses))
            return;
        foreach (var channel in _channels.ToList(_buffer))
        {
            if (channel.Has<CTimer>())
                continue;
            switch (channel.GetChannelState())
            {
                case ChannelState.WaitNextOffer:
                    _controller.TrySetWaitCurrentOfferState(channel, true);
                    break;
                case ChannelState.WaitCurrentOffer:
                    // the lapsed offer's components stay until a later choice or a skip
                    _controller.SetStateWaitNextOffer(channel);
                    break;
                case ChannelState.OpenOfferWindow:
                    break;
                case ChannelState.WaitAppliedOffer:
                    _controller.SetSkipState(channel);
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(channel), channel.GetChannelState(), null);
            }
        }
    }
}
