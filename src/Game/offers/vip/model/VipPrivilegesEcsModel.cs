using Client.Vip.Components;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Persistence;
using QEcs.Context;

namespace Client.Vip.Model;

/// <summary>Moves the running privilege card between the profile and its entity in the game context.</summary>
public sealed class VipPrivilegesEcsModel : PlayerProfileModel<VipPrivilegesStorage>
{
    private readonly GameContext _gameContext;
    // the last save's segment, refilled by each save
    private readonly VipPrivilegesStorage _saved = new();
    private readonly List<VipOwedCard> _owedCards = new();
    private readonly List<VipPrivilegesData> _endedCards = new();
    private readonly IGameTagsModel _gameTagsModel;

    public VipPrivilegesEcsModel(GameContext gameContext, IGameTagsModel gameTagsModel)
    {
        _gameContext = gameContext;
        _gameTagsModel = gameTagsModel;
    }

    public override LifeTime LifeTime => LifeTime.AfterSceneLoaded;

    protected override VipPrivilegesStorage Save()
    {
        _saved.Data = _gameContext.Get<CVipPrivileges>()?.Value;
        _saved.OwedCards = null;
        if (_gameContext.Get<CVipOwedCards>() is { Count: > 0 } owed)
        {
            // a list of the segment's own, never the live one
            _owedCards.Clear();
            _owedCards.AddRange(owed);
            _saved.OwedCards = _owedCards;
        }
        _saved.EndedCards = null;
        if (_gameContext.Get<CVipEndedCards>() is { Count: > 0 } ended)
        {
            _endedCards.Clear();
            _endedCards.AddRange(ended);
            _saved.EndedCards = _endedCards;
        }
        return _saved;
    }

    /// <summary>Adds cards to the owed list, making its entity when there is none.</summary>
    public static void Owe(GameContext gameContext, IEnumerable<VipOwedCard> cards)
    {
        var entity = gameContext.GetSingleEntity<CVipOwedCards>() ?? gameContext.CreateEntity();
        using var owed = entity.Change<CVipOwedCards>();
        owed.Component.AddRange(cards);
    }

    /// <summary>Ends a card at its end, wherever the player is: its entity goes and the daily packs it still owes are
    /// kept for the next campaign session.</summary>
    public static void End(GameContext gameContext, QEcs.Entity.Entity card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (card.Get<CVipPrivileges>()?.Value is { AllRewardsReceived: false } data)
        {
            var entity = gameContext.GetSingleEntity<CVipEndedCards>() ?? gameContext.CreateEntity();
            using var ended = entity.Change<CVipEndedCards>();
            ended.Component.Add(data);
        }
        card.RemoveAllComponents();
        card.Destroy();
    }

    /// <summary>Takes an ended card off the list: what it owed was granted.</summary>
    public static void SettleEnded(GameContext gameContext, VipPrivilegesData data)
    {
        if (gameContext.GetSingleEntity<CVipEndedCards>() is not { } entity)
            return;
        if (entity.Get<CVipEndedCards>()!.Remove(data))
            entity.CommitChanges<CVipEndedCards>();
    }

    /// <summary>Settles the oldest owed entry of the card, if any: the card is being granted.</summary>
    public static void Settle(GameContext gameContext, Vip.Definitions.PrivilegeCardDefinition card)
    {
        if (gameContext.GetSingleEntity<CVipOwedCards>() is not { } entity)
            return;
        var owed = entity.Get<CVipOwedCards>()!;
        for (var i = 0; i < owed.Count; i++)
        {
            if (owed[i].CardId == card.Id)
            {
                owed.RemoveAt(i);
                entity.CommitChanges<CVipOwedCards>();
                return;
            }
        }
    }

    protected override bool Load(VipPrivilegesStorage? storage)
    {
        if (storage == null)
        {
            // a profile that never had the feature: the offers window badges its VIP tab
            VipBadges.SetBadges(_gameTagsModel);
            return true;
        }
        if (storage.Data != null)
            _gameContext.CreateEntity().Set<CVipPrivileges, VipPrivilegesData>(storage.Data);
        if (storage.OwedCards is { Count: > 0 } owed)
            Owe(_gameContext, owed);
        if (storage.EndedCards is { Count: > 0 } ended)
        {
            using var list = _gameContext.CreateEntity().Change<CVipEndedCards>();
            list.Component.AddRange(ended);
        }
        return true;
    }
}
