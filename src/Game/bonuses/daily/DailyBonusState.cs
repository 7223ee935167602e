using System.Runtime.Serialization;
using GameLib.Client.Ecs;
using GameLib.Client.Persistence;
using GameLib.Core.Json;
using QEcs;
using QEcs.Components;
using QEcs.Context;

namespace Client.Bonuses.Daily;

/// <summary>The plain daily bonus: the midnight from which the next reward may be taken and the reward given next.</summary>
[DataContract, JsonSerialize("1a0b2b7d-3807-4601-b840-a0b051f2f5e5")]
public sealed class DailyBonusStorage : IProfileStorageSegment, IApplicationStorageSegment
{
    [DataMember] public long? Tick { get; set; }

    [DataMember] public int LastBonusIndex { get; set; }
}

/// <summary>The golden pass: when the cycle started and last moved on a day, whether the pass is bought, what was claimed.</summary>
[DataContract, JsonSerialize("21360227-dd3a-4db2-a7c7-89f2c44b855b")]
public sealed class DoubleDailyBonusStorage : IProfileStorageSegment, IApplicationStorageSegment
{
    [DataMember] public long? TickLastReceivedDay { get; set; }

    [DataMember] public long? TickStart { get; set; }

    [DataMember] public bool HasGoldenPass { get; set; }

    [DataMember] public DoubleDailyBonusProgressData? DailyBonusProgressData { get; set; }
}

[DataContract]
public sealed class DoubleDailyBonusProgressData
{
    [DataMember] public bool[] SimpleRewards { get; set; } = [];

    [DataMember] public bool[] GoldenPassRewards { get; set; } = [];
}

/// <summary>How a day slot shows.</summary>
public enum SlotActiveType
{
    None = 0,
    NotReceived = 1,
    Current = 2,
    Received = 3,
    Closed = 4,
}

[GameCtx]
public sealed class CLastDailyBonusId : ValueComponent<int>, IUnique
{
}

[GameCtx]
public sealed class CLastGetDailyBonusTick : ValueComponent<long>, IUnique
{
}

[GameCtx]
public sealed class CDoubleDailyBonus : IComponent
{
}

[GameCtx]
public sealed class CDoubleDailyBonusLastReceivedDay : ValueComponent<long>
{
}

[GameCtx]
public sealed class CDoubleDailyBonusProgress : ValueComponent<DoubleDailyBonusProgressData>
{
}

[GameCtx]
public sealed class CGoldenPassPurchased : IComponent
{
}

/// <summary>Moves the plain daily bonus between the save and the game context.</summary>
public sealed class DailyBonusEcsModel : PlayerProfileModel<DailyBonusStorage>
{
    private readonly GameContext _gameContext;
    // the last save's segment, refilled by each save
    private readonly DailyBonusStorage _saved = new();

    public DailyBonusEcsModel(GameContext gameContext) => _gameContext = gameContext;

    public override LifeTime LifeTime => LifeTime.AfterSceneLoaded;

    protected override DailyBonusStorage Save()
    {
        _saved.LastBonusIndex = _gameContext.GetInt<CLastDailyBonusId>();
        _saved.Tick = _gameContext.Get<CLastGetDailyBonusTick>()?.Value;
        return _saved;
    }

    protected override bool Load(DailyBonusStorage? storage)
    {
        _gameContext.Set<CLastDailyBonusId, int>(storage?.LastBonusIndex ?? 0);
        if (storage?.Tick is { } tick)
            _gameContext.Set<CLastGetDailyBonusTick, long>(tick);
        return true;
    }
}

/// <summary>Moves the golden pass between the save and its entity, which every load makes anew.</summary>
public sealed class DoubleDailyBonusEcsModel : PlayerProfileModel<DoubleDailyBonusStorage>
{
    private readonly GameContext _gameContext;
    // the last save's segment, refilled by each save
    private readonly DoubleDailyBonusStorage _saved = new();

    public DoubleDailyBonusEcsModel(GameContext gameContext) => _gameContext = gameContext;

    public override LifeTime LifeTime => LifeTime.AfterSceneLoaded;

    protected override DoubleDailyBonusStorage Save()
    {
        var pass = GoldenPass(_gameContext);
        _saved.TickLastReceivedDay = pass?.Get<CDoubleDailyBonusLastReceivedDay>()?.Value;
        _saved.TickStart = pass?.Get<Components.CDoubleDailyBonusStartTime>()?.Value;
        _saved.HasGoldenPass = pass?.Has<CGoldenPassPurchased>() ?? false;
        _saved.DailyBonusProgressData = pass?.Get<CDoubleDailyBonusProgress>()?.Value;
        return _saved;
    }

    protected override bool Load(DoubleDailyBonusStorage? storage)
    {
        var pass = _gameContext.CreateEntity();
        pass.Add<CDoubleDailyBonus>(false);
        if (storage == null)
            return true;
        pass.SetFlag<CGoldenPassPurchased>(storage.HasGoldenPass);
        if (storage.DailyBonusProgressData is { } progress)
            pass.Set<CDoubleDailyBonusProgress, DoubleDailyBonusProgressData>(progress);
        if (storage.TickStart is { } start)
            pass.Set<Components.CDoubleDailyBonusStartTime, long>(start);
        if (storage.TickLastReceivedDay is { } last)
            pass.Set<CDoubleDailyBonusLastReceivedDay, long>(last);
        return true;
    }

    /// <summary>Buys or drops the golden pass, noted in the value journal. <paramref name="paidOut"/>: the golden rewards
    /// of its cycle claimed when it is dropped.</summary>
    public static void SetPurchased(QEcs.Entity.Entity pass, bool purchased, global::Client.Audit.ValueJournal journal, long paidOut = 0)
    {
        ArgumentNullException.ThrowIfNull(pass);
        ArgumentNullException.ThrowIfNull(journal);
        var had = pass.Has<CGoldenPassPurchased>();
        if (had == purchased)
            return;
        journal.Changed(global::Client.Audit.ValueKind.Flag, global::Client.Audit.SavedValues.GoldenPass, "", had ? 1 : 0, purchased ? 1 : 0, paidOut);
        pass.SetFlag<CGoldenPassPurchased>(purchased);
    }

    /// <summary>The one entity that carries the golden pass, or null before the models are loaded.</summary>
    public static QEcs.Entity.Entity? GoldenPass(GameContext gameContext)
    {
        foreach (var entity in gameContext.AllOf<CDoubleDailyBonus>())
            return entity;
        return null;
    }
}
