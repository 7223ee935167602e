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

    /// <summary>The channel's record, written into <paramref name="into"/> when given.</summary>
    ChannelStorage ExportChannel(Entity channel, ChannelStorage? into = null);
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
        // a saved id twice is broken data: the build fails before any channel is made
        var bonusSteps = new Dictionary<DbEntityId, int>();
        foreach (var step in storage?.BonusSteps ?? [])
            bonusSteps.Add(step.Id, step.StepNumber);
        var channel = _gameContext.CreateEntity();
        channel.Set<CChannel, ChannelDefinition>(definition);
        channel.Set(ChannelState.WaitNextOffer);
        // the saved state is not used: every load starts the channel with a full waiting period
        channel.Add<CTimer>(definition.IntervalToNextOfferAfterSkip, removeOnComplete: true, countDownTimeWhenPaused: false);
        var counters = channel.Add<CBonusSteps>();
        foreach (var (id, stepNumber) in bonusSteps)
            counters[id] = stepNumber;
        return channel;
    }

    public ChannelStorage ExportChannel(Entity channel, ChannelStorage? into = null)
    {
        ArgumentNullException.ThrowIfNull(channel);
        var steps = channel.Get<CBonusSteps>();
        var record = into ?? new ChannelStorage();
        record.Id = channel.GetChannelDef()?.Id ?? DbEntityId.Empty;
        record.State = channel.GetChannelState();
        var kept = record.BonusSteps;
        var records = KeptRecords.Sized(ref kept, steps?.Count ?? 0);
        if (steps != null)
        {
            var i = 0;
            foreach (var (id, stepNumber) in steps)
            {
                records[i].Id = id;
                records[i++].StepNumber = stepNumber;
            }
        }
        record.BonusSteps = records;
        return record;
    }
}

/// <summary>Saves the channels' step counters and makes one channel per definition row on every mission load.</summary>
public sealed class ChannelsEcsModel : PlayerProfileModel<ChannelsStorage>
{
    private readonly GameContext _gameContext;
    private readonly IGameConfigs _gameConfigs;
    private readonly IChannelsEcsFactory _factory;
    // the last save's segment and records, refilled by each save
    private readonly ChannelsStorage _saved = new();
    private readonly List<Entity> _buffer = new();
    private ChannelStorage[]? _records;

    public ChannelsEcsModel(GameContext gameContext, IGameConfigs gameConfigs, IChannelsEcsFactory factory)
    {
        _gameContext = gameContext;
        _gameConfigs = gameConfigs;
        _factory = factory;
    }

    public override LifeTime LifeTime => LifeTime.AfterSceneLoaded;

    protected override ChannelsStorage Save()
    {
        _gameContext.AllOf<CChannel>().ToList(_buffer);
        var records = KeptRecords.Sized(ref _records, _buffer.Count);
        for (var i = 0; i < records.Length; i++)
            _factory.ExportChannel(_buffer[i], records[i]);
        _buffer.Clear();
        _saved.Channels = records;
        return _saved;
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
