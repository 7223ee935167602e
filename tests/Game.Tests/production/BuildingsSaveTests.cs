/*
 * Covers what the buildings and mission segments write to a profile and what they restore from it.
 * Most tests build a MissionWorld, change components on its entities, take a segment from
 * SaveSegment, then inspect it directly or as JSON; others feed a hand-made segment to LoadSegment
 * and read the components back. MissionEcsModel instances are built on the world's own core model
 * and GameCtx, so both segments describe one game state. A segment is accepted only when its
 * SegmentId matches the mission, which is "m1" in these worlds.
 */
using System.Numerics;
using Client.Buildings.Components;
using Client.Buildings.Model.Storage;
using Client.Buildings.Types;
using Client.Core.Components;
using Client.Mission.Components;
using Client.Mission.Model;
using Client.Mission.Model.Storage;
using Client.VisualEvents;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Components;
using GameLib.Client.Persistence;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Finance;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using QEcs.Context;
using Xunit;

namespace Client.Buildings.Tests;

public sealed class BuildingsSaveTests
{
    private static BuildingsStorage SaveOf(MissionWorld world) => (BuildingsStorage)world.Model.SaveSegment();

    /// <summary>
    /// Serializes with the interface as the declared type, as Read does on the way back, so the
    /// concrete segment class has to be found through the "$type" entry rather than through the
    /// caller.
    /// </summary>
    private static string Json(IProfileStorageSegment segment) =>
        JsonConvert.SerializeObject(segment, typeof(IProfileStorageSegment), JsonProfileConfig.CreateSettings(null));

    /// <summary>
    /// Resolves the concrete segment from "$type" first; the cast then fails if the JSON held
    /// another kind of segment than T.
    /// </summary>
    private static T Read<T>(string json) =>
        (T)JsonConvert.DeserializeObject(json, typeof(IProfileStorageSegment), JsonProfileConfig.CreateSettings(null))!;

    [Fact]
    public void The_wagons_load_goes_back_to_the_warehouse_over_a_save_and_the_wagon_starts_empty()
    {
        string json;
        // The first world is disposed before the second is built, so only the JSON string carries
        // state between them.
        using (var world = new MissionWorld())
        {
            world.Load();
            world.Warehouse.Set<CAccumulatedProduct>(new BigInteger(100));
            world.Wagon.Set<CAccumulatedProduct>(new BigInteger(40));
            json = Json(SaveOf(world));
        }

        using var reloaded = new MissionWorld();
        reloaded.Load(Read<BuildingsStorage>(json));

        // 100 in the warehouse plus 40 on the wagon gives 140: the load is neither lost nor
        // counted twice, because the wagon itself restarts at zero.
        Assert.Equal(new BigInteger(140), reloaded.Warehouse.GetBigInt<CAccumulatedProduct>());
        Assert.Equal(BigInteger.Zero, reloaded.Wagon.GetBigInt<CAccumulatedProduct>());
        Assert.Equal(WagonState.Idle, reloaded.Wagon.Get<CWagonState, WagonState>());
        Assert.Equal(1, reloaded.Wagon.GetInt<CWagonCurrentIndex>());
    }

    [Fact]
    public void A_wagon_load_above_2_pow_53_is_saved_to_the_unit()
    {
        using var world = new MissionWorld();
        world.Load();
        // A double has 53 bits of precision, so 2^60 + 1 passed through one would come back as
        // 2^60. The odd unit at the end exposes any such conversion on the way to the save.
        var load = BigInteger.Pow(2, 60) + 1;
        world.Wagon.Set<CAccumulatedProduct>(load);

        // Record 1 is the warehouse slot, and the wagon's load is stored there rather than in a
        // record of its own.
        Assert.Equal(load, SaveOf(world).Buildings![1].WagonsAccumulatedProduct);
    }

    [Fact]
    public void Both_segments_are_written_with_their_type_ids_and_without_defaults()
    {
        using var world = new MissionWorld();
        world.Load();
        // Moves the boat to a known state so that its record has a boatState to write.
        world.Boat.Set<CBoatState, BoatState>(BoatState.Sailing);
        var buildings = JObject.Parse(Json(SaveOf(world)));

        // The type entry is a fixed id and not the class name. Saves are read back through it, so
        // a changed id would leave existing saves unreadable.
        Assert.Equal("#XS2tVTv+X06E+Ad0O9cYag==", (string?)buildings["$type"]);
        Assert.Equal("m1", (string?)buildings["segmentId"]);
        var records = (JArray)buildings["buildings"]!;
        // One record per slot; the wagon adds no sixth.
        Assert.Equal(5, records.Count);
        Assert.Equal("Sailing", (string?)records[0]["boatState"]);
        // Fields that belong to one kind of building are left out of the other records: boatState
        // appears only in record 0, wagonsAccumulatedProduct only in record 1.
        Assert.All(records.Skip(1), r => Assert.Null(r["boatState"]));
        Assert.NotNull(records[1]["wagonsAccumulatedProduct"]);
        Assert.All(records.Where((_, i) => i != 1), r => Assert.Null(r["wagonsAccumulatedProduct"]));
        // No automation price was set and no timer was started here, so these fields are omitted
        // instead of being written as zero or null.
        Assert.All(records, r => Assert.Null(r["managerAutomationPrice"]));
        Assert.All(records, r => Assert.Null(r["timerMax"]));
        // A fresh production building still writes its level 1 and its opened flag.
        Assert.Equal(1, (int)records[2]["level"]!);
        Assert.True((bool)records[2]["opened"]!);

        var clock = new FakeTrustedClock();
        // This model shares the world's GameCtx, so the flag and counter set on the context next
        // are what its segment reports.
        var mission = new MissionEcsModel(world.CoreModel, clock, world.GameCtx,
            FinanceTest.Configs(new DbCollection<VisualEventDefinition>([])));
        world.GameCtx.SetFlag<CMissionRewardReceived>(true);
        world.GameCtx.Set<CActivatedBonusesCount>(2);
        var segment = JObject.Parse(Json(mission.SaveSegment()));

        Assert.Equal("#1wNmzeqwpEq64oTn8KsB6Q==", (string?)segment["$type"]);
        Assert.Equal("m1", (string?)segment["segmentId"]);
        // The time is stored as ticks, and with no later activity mark in the context it is the
        // clock's current time.
        Assert.Equal(clock.Now.Ticks, (long)segment["lastWriteTime"]!);
        Assert.True((bool)segment["missionRewardReceived"]!);
        Assert.Equal(2, (int)segment["activatedBonusesCount"]!);
        // The chest counter was never set, so it is left out, while the bonus counter of 2 is
        // written.
        Assert.Null(segment["buyChestsCount"]);
    }

    [Fact]
    public void Saved_records_restore_levels_within_bounds_running_timers_and_phases_and_leave_missing_slots_fresh()
    {
        // Four records for five slots. They cover a level below the minimum, a plain opened
        // warehouse, a level above the maximum with a running cycle, and a closed building whose
        // timer has no length. Slot 4 is left without a record on purpose.
        var storage = new BuildingsStorage
        {
            SegmentId = new DbEntityId("m1"),
            Buildings =
            [
                new BuildingStorage { Level = 0, Opened = true, BoatState = BoatState.LoadResources, State = ProductionState.Precycle },
                new BuildingStorage { Level = 3, Opened = true, AccumulatedProduct = 30 },
                new BuildingStorage { Level = 500, Opened = true, State = ProductionState.Cycle, TimerCurrent = 3, TimerMax = 8, CycleDuration = 8,
                    ProductionReady = true, EarnedProduction = 70, Automation = true },
                new BuildingStorage { Level = 2, TimerCurrent = 4, TimerMax = 0 },
            ],
        };
        using var world = new MissionWorld();
        Assert.True(world.Model.LoadSegment(storage));

        // Level 0 is raised to 1, the lowest level a building can have.
        Assert.Equal(1, world.Boat.GetInt<CBuildingLevel>());
        Assert.Equal(BoatState.LoadResources, world.Boat.Get<CBoatState, BoatState>());
        var mill = world.Building(2);
        // Level 500 is brought down to 100, the upper bound for this slot.
        Assert.Equal(100, mill.GetInt<CBuildingLevel>());
        // The timer resumes where it was, 3 of 8, instead of restarting the cycle.
        Assert.Equal((3f, 8f), (mill.Get<CTimer>()!.Current, mill.Get<CTimer>()!.Max));
        Assert.Equal(8f, mill.GetFloat<CCurrentCycleProductionDuration>());
        Assert.True(mill.Has<CProductReady>() && mill.Has<CAutomation>());
        Assert.Equal(new BigInteger(70), mill.GetBigInt<CEarnedProduction>());
        // TimerMax 0 means no timer was running, so none is created even though TimerCurrent is 4.
        // Opened was not set in that record, so the building stays closed.
        Assert.False(world.Building(3).Has<CTimer>());
        Assert.False(world.Building(3).Has<COpened>());
        // no record: fresh, open as its slot says
        Assert.Equal(1, world.Building(4).GetInt<CBuildingLevel>());
        Assert.True(world.Building(4).Has<COpened>());
    }

    [Fact]
    public void A_segment_of_another_mission_is_refused_and_creates_nothing()
    {
        using var world = new MissionWorld();
        // LoadSegment reports the mismatch by returning false and does not throw.
        Assert.False(world.Model.LoadSegment(new BuildingsStorage { SegmentId = new DbEntityId("other") }));
        // The refusal has to come before any entity is made, or a caller that sees false would be
        // left with buildings from the wrong mission.
        Assert.Equal(0, world.GameCtx.AllOf<CBuilding>().count);
    }

    [Fact]
    public void Records_are_written_in_slot_order_whatever_the_entities_order()
    {
        using var world = new MissionWorld();
        // Creates slots 4 down to 0 with level = slot + 1, so entity order is the reverse of slot
        // order. The save must still read 1 to 5, because loading matches records to slots by
        // position.
        for (var i = world.Slots.Length - 1; i >= 0; i--)
            world.Factory.CreateBuilding(i, new BuildingStorage { Level = i + 1 });
        Assert.Equal([1, 2, 3, 4, 5], SaveOf(world).Buildings!.Select(b => b.Level));
    }

    [Fact]
    public void A_save_made_with_the_clock_set_back_keeps_the_later_last_active_mark()
    {
        using var world = new MissionWorld();
        var clock = new FakeTrustedClock();
        var mission = new MissionEcsModel(world.CoreModel, clock, world.GameCtx, FinanceTest.Configs(new DbCollection<VisualEventDefinition>([])));
        var mark = clock.Now;
        // The context already holds a last active time, and the clock is then moved two hours
        // behind it.
        world.GameCtx.Set<CMissionLastKnownActiveTime>(mark);
        clock.Now = mark.AddHours(-2);

        // The later of the mark and the clock is written. Taking the earlier clock would count
        // those two hours as time away again.
        Assert.Equal(mark.Ticks, ((MissionStorage)mission.SaveSegment()).LastWriteTime);
        // Once the clock passes the mark, the clock's time is written.
        clock.Now = mark.AddHours(1);
        Assert.Equal(clock.Now.Ticks, ((MissionStorage)mission.SaveSegment()).LastWriteTime);
    }

    [Fact]
    public void The_mission_segment_of_this_mission_is_applied_and_anothers_refused()
    {
        using var world = new MissionWorld();
        var mission = new MissionEcsModel(world.CoreModel, new FakeTrustedClock(), world.GameCtx,
            FinanceTest.Configs(new DbCollection<VisualEventDefinition>([])));

        Assert.False(mission.LoadSegment(new MissionStorage { SegmentId = new DbEntityId("other"), BuyChestsCount = 9 }));
        // The refused segment carried 9 chests; the counter's absence shows nothing was applied
        // before the id check.
        Assert.False(world.GameCtx.Has<CBuyChestsCount>());

        Assert.True(mission.LoadSegment(new MissionStorage { SegmentId = new DbEntityId("m1"), BuyChestsCount = 3, MissionRewardReceived = true, OfflineOwedSec = 120f }));
        Assert.Equal(3, world.GameCtx.GetInt<CBuyChestsCount>());
        Assert.True(world.GameCtx.Has<CMissionRewardReceived>());
        // time away not yet paid goes through the save both ways
        Assert.Equal(120f, world.GameCtx.GetFloat<CMissionOfflineOwedSec>());
        Assert.Equal(120f, ((MissionStorage)mission.SaveSegment()).OfflineOwedSec);
    }
    // a failed change leaves the old scene running after the core model moved on: its next save must not write the
    // old buildings, the old reward flag or the old counters as the new mission's
    [Fact]
    public void A_scenes_segments_keep_the_mission_they_were_loaded_for_when_the_core_model_moves_on()
    {
        using var world = new MissionWorld();
        var mission = new MissionEcsModel(world.CoreModel, new FakeTrustedClock(), world.GameCtx,
            FinanceTest.Configs(new DbCollection<VisualEventDefinition>([])));
        world.Load();
        Assert.True(mission.LoadSegment(new MissionStorage { SegmentId = new DbEntityId("m1"), MissionRewardReceived = true }));

        // The core model now points at "m2" while the entities in GameCtx still belong to "m1".
        world.Mission = new global::Client.Definitions.Missions.MissionDefinition(new DbEntityId("m2"), world.Mission.LocationId, world.Slots);

        // Both models must report the id they were loaded with, not the core model's current one,
        // so SaveSegment cannot take the id from there.
        Assert.Equal("m1", SaveOf(world).SegmentId.ToString());
        var saved = (MissionStorage)mission.SaveSegment();
        Assert.Equal(("m1", true), (saved.SegmentId.ToString(), saved.MissionRewardReceived));
    }
}
