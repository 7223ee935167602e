using Client.Bonuses.Components;
using Client.Bonuses.Definitions;
using Client.Bonuses.Types;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Persistence;
using GameLib.DbFramework.Types;
using QEcs.Context;
using Entity = QEcs.Entity.Entity;

namespace Client.Bonuses.Storage;

public interface IChannelsEcsFactory
{
    /// <summary>A channel entity waiting a full period, with the saved step counters of <paramref name="storage"/>.</summary>
    /// <exception cref="ArgumentException">Two saved counters for one bonus id.</exception>
    Entity CreateChannel(DbEntityId channelId, ChannelStorage? storage);

    ChannelStorage ExportChannel(Entity channel);
}

/// <summary>Makes channel entities from their definitions and saved records, and records them back.</summary>
public sealed class ChannelsEcsFactory : IChannelsEcsFactory
{
    private readonly GameContext _gameContext;
    private readonly IGameConfigs _gameConfigs;

    public ChannelsEcsFactory(GameContext gameContext, IGameConfigs gameConfigs)
    {
        _gameContext = gameContext;
        _gameConfigs = gameConfigs;
    }

    public Entity CreateChannel(DbEntityId channelId, ChannelStorage? storage)
    {
        var definition = _gameConfigs.Get<ChannelDefinition>(channelId);
        var steps = new Dictionary<DbEntityId, int>();
        foreach (var step in storage?.BonusSteps ?? [])
            steps.Add(step.Id, step.StepNumber);
        var channel = _gameContext.CreateEntity();
        channel.Set<CChannel, ChannelDefinition>(definition);
        channel.Set(ChannelState.WaitNextOffer);
        // the saved state is not used: every load starts the channel with a full waiting period
        channel.Add<CTimer>(definition.IntervalToNextOfferAfterSkip, removeOnComplete: true, countDownTimeWhenPaused: false);
        var counters = channel.Add<CBonusSteps>();
        foreach (var (id, number) in steps)
            counters[id] = number;
        return channel;
    }

    public ChannelStorage ExportChannel(Entity channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        var steps = channel.Get<CBonusSteps>();
        return new ChannelStorage
        {
            Id = channel.GetChannelDef()?.Id ?? DbEntityId.Empty,
            State = channel.GetChannelState(),
            BonusSteps = steps == null ? [] : steps.Select(static s => new BonusStorage { Id = s.Key, StepNumber = s.Value }).ToArray(),
        };
    }
}

/// <summary>Saves the channels' step counters and makes one channel per definition row on every mission load.</summary>
public sealed class ChannelsEcsModel : PlayerProfileModel<ChannelsStorage>
{
    private readonly GameContext _gameContext;
    private readonly IGameConfigs _gameConfigs;
    private readonly IChannelsEcsFactory _factory;

    public ChannelsEcsModel(GameContext gameContext, IGameConfigs gameConfigs, IChannelsEcsFactory factory)
    {
        _gameContext = gameContext;
        _gameConfigs = gameConfigs;
        _factory = factory;
    }

    public override LifeTime LifeTime => LifeTime.AfterSceneLoaded;

    protected override ChannelsStorage Save()
    {
        var channels = new List<ChannelStorage>();
        foreach (var channel in _gameContext.AllOf<CChannel>())
            channels.Add(_factory.ExportChannel(channel));
        return new ChannelsStorage { Channels = channels.ToArray() };
    }

    protected override bool Load(ChannelsStorage? storage)
    {
        foreach (var definition in _gameConfigs.All<ChannelDefinition>())
        {
            // records of channels that left the data are dropped; new channels start without counters
            var saved = storage?.Channels?.FirstOrDefault(c => c.Id == definition.Id);
            _factory.CreateChannel(definition.Id, saved);
        }
        return true;
    }
}
