using Client.Vip.Components;
using Client.Vip.Model;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using QEcs.Group;
using QEcs.Systems.Interfaces;

namespace Client.Vip.Systems;

/// <summary>Ends a privilege card once its time is over, in every location, and badges the offers window's VIP tab
/// for the next card. The daily packs it still owes are kept for the next campaign session.</summary>
public sealed class VipPrivilegesRemoveSystem : IExecuteSystem
{
    private readonly IGroup _cards;
    private readonly ITimeCheatPrevention _clock;
    private readonly IGameTagsModel _gameTagsModel;
    private readonly GameContext _gameContext;
    private readonly List<QEcs.Entity.Entity> _ended = new();

    public VipPrivilegesRemoveSystem(GameContext gameContext, ITimeCheatPrevention clock, IGameTagsModel gameTagsModel)
    {
        _gameContext = gameContext;
        _cards = gameContext.AllOf<CVipPrivileges>();
        _clock = clock;
        _gameTagsModel = gameTagsModel;
    }

    public void Execute()
    {
        if (_cards.count == 0)
            return;
        var now = _clock.GetDateTimeUTC().Ticks;
        foreach (var card in _cards)
        {
            if (card.Get<CVipPrivileges>()!.Value is { } data && data.EndTimeTotal < now)
                _ended.Add(card);
        }
        foreach (var card in _ended)
        {
            VipBadges.SetBadges(_gameTagsModel);
            VipPrivilegesEcsModel.End(_gameContext, card);
        }
        _ended.Clear();
    }
}
