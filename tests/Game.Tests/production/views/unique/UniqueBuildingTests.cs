/*
 * Runs the unique building views built from their templates and checks the timing, ordering and
 * clean-up of their animations. Most tests instantiate a copy of a template, call the cycle
 * methods (BeginProduction, EndProduction, BeginPrecycle, EndPrecycle), advance the test engine by
 * whole frames and read the state of child components. Frame counts are seconds times 60. The
 * later tests go through every template in UniqueBuildingTemplates.All, so a newly registered view
 * is also checked for building, copying and unloading.
 */
using System.Numerics;
using GameLib.Client.AsyncControl.Contracts;
using Platform;
using Platform.Scenes;
using Platform.Testing;
using Xunit;

namespace Client.Production.Views.Unique.Tests;

/// <summary>
/// Classes and tests in one xUnit collection run one after another, never in parallel with each
/// other.
/// </summary>
[Collection("UniqueBuildings")]
public sealed class UniqueBuildingTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Builds a fresh template and returns a copy of it, so a test never alters a template another
    /// test uses. Single throws when a view name is missing from the list or registered twice.
    /// </summary>
    private static SceneObject Instantiate(string view)
    {
        var (_, build) = UniqueBuildingTemplates.All.Single(t => t.View == view);
        return EngineObject.Instantiate(build());
    }

    /// <summary>Whether the view's first character is on its way in by the animated branch.</summary>
    private static bool Animated(SceneObject building) => building.Name switch
    {
        _ when building.GetComponentInChildren<AlcContainer>(true) is { } alc => alc.Cts != null,
        _ when building.GetComponentInChildren<GolemContainer>(true) is { } golem => golem.Cts != null,
        _ when building.GetComponentInChildren<CultistContainer>(true) is { } cultist => cultist.Cts != null,
        _ when building.GetComponentInChildren<DeathKnightContainer>(true) is { } knight => knight.Cts != null,
        // ghosts are dealt out frames later; the instant branch shows them at once
        _ when building.GetComponentInChildren<GhostContainer>(true) is { } ghost => !ghost.KillFxContainer.Spawned,
        _ => throw new InvalidOperationException(building.Name),
    };

    /// <summary>
    /// View, total seconds, seconds left, and whether the entrance is animated. The pairs sit just
    /// either side of each limit. The armor yard rows show that its choice rests on the total: 3 s
    /// total with 1 s left animates, 2.9 s with all of it left does not. The cultist rows rest on
    /// how much has already passed: 0.0005 s still counts as the beginning, 0.01 s does not.
    /// </summary>
    public static TheoryData<string, float, float, bool> Thresholds => new()
    {
        { AlcFarmTemplate.Name, 5f, 1.3f, false },          // leftSec > 1.3
        { AlcFarmTemplate.Name, 5f, 1.31f, true },
        { ArmorYardTemplate.Name, 3f, 1f, true },           // totalSec >= 3: the threshold itself counts
        { ArmorYardTemplate.Name, 2.9f, 2.9f, false },
        { BansheeOperaTemplate.Name, 5f, 2f, false },       // leftSec > 2
        { BansheeOperaTemplate.Name, 5f, 2.01f, true },
        { CultistFarmTemplate.Name, 10f, 9.9995f, true },   // the precycle has just begun
        { CultistFarmTemplate.Name, 10f, 9.99f, false },
        { DeathKnightTemplate.Name, 5f, 0.5f, false },      // leftSec > the fade
        { DeathKnightTemplate.Name, 5f, 0.6f, true },
    };

    [Theory, MemberData(nameof(Thresholds))]
    public void A_precycle_brings_the_characters_in_animated_above_the_threshold_and_at_once_below(string view, float total, float left,
        bool animated)
    {
        var building = Instantiate(view);
        var progress = building.GetComponent<Client.Mission.Scene.BuildingViewObject>()!;

        progress.BeginPrecycle(total, left);

        // No frame has run since BeginPrecycle, so the branch must be chosen, and its cancellation
        // source or spawn state set, inside that call.
        Assert.Equal(animated, Animated(building));
    }

    /// <summary>
    /// Cycle seconds, passes, time scale. The scale is passes times 2 s over the cycle: 5 s takes
    /// two passes at 4 / 5 = 0.8, 5.5 s is rounded up to three at 6 / 5.5 = 1.0909, and 7.5 s stays
    /// at three with 6 / 7.5 = 0.8 although 3.75 passes would fit.
    /// </summary>
    [Theory]
    [InlineData(5f, 2, 0.8f)]
    [InlineData(5.5f, 3, 1.0909f)]
    [InlineData(7.5f, 3, 0.8f)]     // no rounding up once three passes fit
    [InlineData(1.5f, 1, 1.3333f)]  // one sped-up pass
    public void The_crane_fits_whole_passes_of_its_two_second_shipping_into_the_cycle(float cycle, int passes, float scale)
    {
        var yard = Instantiate(ArmorYardTemplate.Name).GetComponent<ArmorYardAnimationObject>()!;

        yard.SetTimeScale(cycle);

        var p = yard.CurTimeParams;
        Assert.Equal(scale, p.CurTimeScale, 3);
        // TotalScaledDuration is the length of one pass after scaling, so 5 s over 2.5 s gives
        // back two passes.
        Assert.Equal(passes, (int)MathF.Round(cycle / p.TotalScaledDuration));
    }

    [Fact]
    public void A_precycle_ends_the_cranes_routine_instead_of_leaving_it_looping_with_its_time_stopped()
    {
        var yard = Instantiate(ArmorYardTemplate.Name).GetComponent<ArmorYardAnimationObject>()!;
        yard.BeginProduction(10f, 10f, 1f);
        // One second passes, so a surviving first routine would have about 9 s left and could not
        // be mistaken for the fresh 10 s checked below.
        _engine.RunFrames(60);
        Assert.True(yard.AnimationIsStarted);

        yard.BeginPrecycle(3f, 3f);
        yard.BeginProduction(10f, 10f, 1f);

        // a fresh routine counts a fresh cycle: the old one no longer holds the crane
        Assert.True(yard.AnimationIsStarted);
        Assert.Equal(10f, yard.CurTimeParams.TimeLeft, 2);
        // Eleven seconds outlast the ten-second cycle, so the new routine must have ended by
        // itself.
        _engine.RunFrames(11 * 60);
        Assert.False(yard.AnimationIsStarted);
    }

    [Fact]
    public void Ghosts_go_to_the_two_pipe_rows_in_turn_and_a_mirrored_row_counts_its_sorting_from_the_other_end()
    {
        var opera = Instantiate(BansheeOperaTemplate.Name);
        var groups = opera.GetComponentsInChildren<PipeGroupContainer>(true);

        opera.GetComponent<BansheeOperaAnimationObject>()!.BeginPrecycle(5f, 5f);
        _engine.RunFrames(5 * 60);

        // Five ghosts dealt alternately give the first row three and the second row two.
        Assert.Equal([3, 2], groups.Select(g => g.GhostSpawnedNum));
        var mirrored = groups.Single(g => g.MirrorSort);
        // The mirrored row counts down, from base + 3 for index 0 to base + 0 for index 3, so its
        // sorting runs against that of the other row.
        Assert.Equal(mirrored.SortingOrder + 3, mirrored.OrderOf(0));
        Assert.Equal(mirrored.SortingOrder, mirrored.OrderOf(3));
        var ghosts = opera.GetComponentsInChildren<GhostContainer>(true);
        Assert.All(ghosts, g => Assert.True(g.KillFxContainer.Spawned && g.SceneObject.ActiveInHierarchy));
    }

    [Fact]
    public void Cultists_walk_at_the_first_paths_length_over_four_point_two_seconds_and_start_a_twelfth_of_the_way_apart()
    {
        var farm = Instantiate(CultistFarmTemplate.Name).GetComponent<CultistFarmAnimationObject>()!;
        // The speed is taken from the first cultist's path, so the order in which the containers
        // are found matters here.
        var first = farm.SceneObject.GetComponentsInChildren<CultistContainer>(true)[0].Walker.Spline!;
        var change = farm.SceneObject.Transform.Find("Unique/Points/ChangeAnim")!;

        var length = CultistFarmAnimationObject.SplineLength(first, 1f);
        Assert.Equal(length / 4.2f, farm.MoveSpeed, 3);
        // Walking time from the start of the path to the point nearest ChangeAnim: the path length
        // up to that point divided by the speed. A twelfth of it separates two cultists' starts.
        var toChange = CultistFarmAnimationObject.SplineLength(first, CultistFarmAnimationObject.NearestT(first, change)) / farm.MoveSpeed;
        Assert.Equal(toChange / 12f, farm.IntervalDelay, 3);
    }

    [Fact]
    public void The_priest_blesses_one_of_the_standing_knights_by_its_place_in_the_whole_row()
    {
        var priest = Instantiate(DeathKnightTemplate.Name).GetComponentInChildren<Priest>(true)!;
        var seen = new HashSet<int>();
        // The pick is random, so many draws are made: with three roughly equal choices, 200 draws
        // practically never miss one. The set then shows both that each index occurs and that none
        // falls outside 0 to 2.
        for (var i = 0; i < 200; i++)
            seen.Add(priest.PickBlessIndex(3));

        Assert.Equal([0, 1, 2], seen.Order());
        // With no knight standing there is no valid index, and -1 says so.
        Assert.Equal(-1, priest.PickBlessIndex(0));
    }

    [Fact]
    public void Bulb_rows_light_first_to_last_after_the_delay_and_go_out_last_to_first()
    {
        var node = new SceneObject("Lights");
        var bulbs = Enumerable.Range(0, 4).Select(i => new SceneObject("Bulb" + i, node.Transform)).ToArray();
        // The bulbs start dark, so the first active frame noted for each is the one in which Turn
        // lit it.
        foreach (var bulb in bulbs)
            bulb.SetActive(false);
        var lights = node.AddComponent<LightsContainer>();
        lights.Configure(bulbs.Select(b => new LightsContainer.BulbsRow([b])).ToArray());
        var lit = new List<(int Frame, int Row)>();
        // A delay of 2 s, then 4 s shared by four rows, makes one row a second: 2, 3, 4 and 5 s.
        var on = lights.Turn(true, 2f, 4f, default);
        for (var frame = 1; frame <= 7 * 60; frame++)
        {
            _engine.RunFrame();
            for (var r = 0; r < bulbs.Length; r++)
            {
                // Only the first frame in which a row is lit is kept, which gives both the order
                // and the time of lighting.
                if (bulbs[r].ActiveSelf && lit.All(l => l.Row != r))
                    lit.Add((frame, r));
            }
        }
        Assert.True(on.IsCompletedSuccessfully);
        Assert.Equal([0, 1, 2, 3], lit.Select(l => l.Row));
        Assert.Equal([2f, 3f, 4f, 5f], lit.Select(l => MathF.Round(l.Frame / 60f)));

        var off = lights.Turn(false, 0f, 4f, default);
        Assert.False(bulbs[3].ActiveSelf); // the last row goes out first, at once
        Assert.True(bulbs[0].ActiveSelf);
        // Without a delay the rows go out over at most 4 s, so 5 s covers the whole run.
        _engine.RunFrames(5 * 60);
        Assert.True(off.IsCompletedSuccessfully);
        Assert.All(bulbs, b => Assert.False(b.ActiveSelf));
    }

    [Fact]
    public void The_dryads_quick_swap_run_twice_changes_nothing_the_second_time()
    {
        var farm = Instantiate(DryadFarmTemplate.Name).GetComponent<DryadFarmProductionAnimationObject>()!;
        var dryads = farm.SceneObject.GetComponentsInChildren<DryadContainer>(true);
        farm.EndPrecycle();
        // Skins are read after EndPrecycle has left the dryads in their dark state, so a later
        // swap that picked or applied another skin would show as a difference.
        var skins = dryads.Select(d => d.AnimationDark.Skeleton!.Skin?.Name).ToArray();

        farm.FastSwapState();

        Assert.All(dryads, d => Assert.True(d.AnimationDark.SceneObject.ActiveSelf && !d.AnimationLight.SceneObject.ActiveSelf));
        Assert.All(dryads, d => Assert.True(d.KillFxContainer.Spawned));
        Assert.Equal(skins, dryads.Select(d => d.AnimationDark.Skeleton!.Skin?.Name));
    }

    /// <summary>
    /// Seconds left in the cycle and the expected fade: the smaller of 0.5 s and the time left less
    /// 0.01 s, and never below zero. With 0.3 s left that is 0.29 s.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.5f)]     // enough of the cycle left: the full fade
    [InlineData(0.3f, 0.29f)]  // what is left, less a hundredth
    [InlineData(0f, 0f)]       // the cycle's time has run out
    public void A_new_phoenix_egg_fades_in_within_what_is_left_of_the_cycle(float left, float fade)
    {
        var farm = Instantiate(PhoenixFarmTemplate.Name).GetComponent<PhoenixFarmProductionAnimationObject>()!;
        Assert.Equal(0f, farm.EggFadeTime()); // outside a cycle the egg is complete at once
        farm.BeginProduction(10f, 10f, 1f);
        // Spends the cycle down to the wanted remainder: for 0.3 s left, 9.7 s is 582 frames.
        _engine.RunFrames((int)MathF.Round((10f - left) * 60f));

        Assert.Equal(fade, farm.EggFadeTime(), 2);
    }

    [Fact]
    public void The_main_hydra_shows_a_second_and_fifteen_hundredths_after_a_long_precycle_begins()
    {
        var farm = Instantiate(HydraFarmTemplate.Name);
        var main = farm.GetComponentInChildren<HydraMainContainer>(true)!;
        // The total is 10 s but only 2.5 s remain; the wait for the main hydra still counts from
        // this call.
        farm.GetComponent<HydraFarmProductionAnimationObject>()!.BeginPrecycle(10f, 2.5f);

        // 1.15 s is 69 frames. The checks at 67 and 71 frames bracket it and leave two frames of
        // slack on either side.
        _engine.RunFrames(67);
        Assert.False(main.Animation.SceneObject.ActiveSelf);
        _engine.RunFrames(4);
        Assert.True(main.Animation.SceneObject.ActiveSelf);
        Assert.True(main.KillFxContainer.Spawned);
    }

    [Fact]
    public void A_lich_place_switched_on_at_idle_summons_its_lich_without_a_pause()
    {
        var house = Instantiate(LichHouseTemplate.Name);
        var view = house.GetComponent<LichHouseProductionAnimationObject>()!;
        var lich = house.GetComponentInChildren<LichContainer>(true)!;
        var place = lich.OnEnabledBehaviour!.SceneObject;
        // The place is switched off before the precycle ends, so the lich's summoning can only
        // come from switching the place on again.
        place.SetActive(false);
        view.EndPrecycle();

        place.SetActive(true);

        // Flare and burst together take 0.6 s, or 36 frames, so the lich is still hidden at 34 and
        // shown by 38. An extra pause before the flare would fail the second check.
        _engine.RunFrames(34);
        Assert.False(lich.Animation.SceneObject.ActiveSelf); // 0.3 s flare, 0.3 s burst
        _engine.RunFrames(4);
        Assert.True(lich.Animation.SceneObject.ActiveSelf);
        // Once its lich is out, the place must not accept another summoning.
        Assert.False(lich.CanSpawn);
    }

    /// <summary>
    /// Keeper, seconds one way, seconds per action, full duration. The sum is twice the walk plus
    /// the actions: the mummy takes 2 * 3 + 4 * 0.5 = 8, the priest 2 * 4 + 2 * 1.5 = 11, the ent 2
    /// * 3 + 4 * 1.5 = 12.
    /// </summary>
    [Theory]
    [InlineData("mummy", 3f, 0.5f, 8f)]     // there and back, four actions
    [InlineData("priest", 4f, 1.5f, 11f)]   // there and back, two blessings
    [InlineData("devil", 6f, 1.5f, 13.5f)]  // there and back, the start
    [InlineData("zombie", 4f, 1.5f, 9.5f)]  // there and back, the sowing
    [InlineData("dragon", 5f, 1.2f, 11.2f)] // there and back, one action
    [InlineData("ent", 3f, 1.5f, 12f)]      // there and back, four works
    public void A_keepers_walk_around_lasts_its_walks_there_and_back_and_its_actions(string keeper, float oneWay, float actions, float full)
    {
        // Parts the duration does not depend on are passed as null, so these keepers are fit only
        // for reading FullAnimationDuration and must not be run. The zombie is the default arm, so
        // a mistyped name in the data would be tested as a zombie.
        Keeper worker = keeper switch
        {
            "mummy" => Configure<MummyKeeper>(MummyFarmTemplate.Name, k => k.Configure(k.GetComponentInChildren<Platform.Animation.SkeletonAnimation>(true)!, actions, 0.5f)),
            "priest" => Configure<Priest>(DeathKnightTemplate.Name, k => k.Configure(k.GetComponent<Platform.Animation.SkeletonAnimation>()!, actions,
                null!, null!, null!, null!, null!, [], [])),
            "devil" => Configure<DevilHost>(DevilHostTemplate.Name, k => k.Configure(null!, null!, null!, null!, [], actions)),
            "dragon" => Configure<DragonKeeper>(DragonFarmTemplate.Name, k => k.Configure(null!, actions, 0.4f)),
            "ent" => Configure<EntKeeper>(EntFarmTemplate.Name, k => k.Configure(null!, actions, 0.5f)),
            _ => Configure<ZombieDavizo>(ZombieDavizoTemplate.Name, k => k.Configure(null!, null!, null!, null!, actions, 0.25f, "walk", "idle", "work")),
        };
        // Keeps the walker the template gave the keeper and replaces only the one-way time.
        worker.ConfigureWalk(worker.Walker!, oneWay);

        Assert.Equal(full, worker.FullAnimationDuration, 3);
    }

    /// <summary>
    /// Searches inactive children too, because a keeper may be switched off in a view at rest. The
    /// callback reconfigures the copy, not the template.
    /// </summary>
    private static T Configure<T>(string view, Action<T> configure) where T : Keeper
    {
        var keeper = Instantiate(view).GetComponentInChildren<T>(true)!;
        configure(keeper);
        return keeper;
    }

    [Fact]
    public void Every_template_builds_and_a_template_error_names_the_template_and_the_field()
    {
        foreach (var (view, build) in UniqueBuildingTemplates.All)
            Assert.Equal(view, build().Name);

        var obj = SceneObject.CreateTemplate("Opera");
        // Empty lists must be refused while the template is being configured, with the field
        // named, rather than fail later in a running view.
        var error = Assert.Throws<TemplateException>(() => obj.AddComponent<BansheeOperaAnimationObject>().Configure([], []));
        Assert.Equal("_pipeGroups", error.Field);
        Assert.Contains("Opera", error.Message);
        var clip = Assert.Throws<TemplateException>(() =>
            UniqueTemplateKit.Figure("SomeView", obj.Transform, "Body", "Creature", "ghost", Vector3.Zero, "no-such-clip"));
        Assert.Contains("SomeView", clip.Message);
        Assert.Contains("no-such-clip", clip.Message);
    }

    // the characters' kill containers and facades and the keepers' bodies are kept by shared base classes: a copy
    // of a template must carry them, pointing into the copy, and none of a template's running state
    [Fact]
    public void A_copy_of_a_template_keeps_its_characters_and_keepers_parts_pointing_into_the_copy()
    {
        foreach (var (view, build) in UniqueBuildingTemplates.All)
        {
            var template = build();
            var copy = EngineObject.Instantiate(template);

            foreach (var character in copy.GetComponentsInChildren<CharacterSlotContainer>(true))
            {
                Assert.True(IsIn(copy, character.KillFxContainer.SceneObject), $"{view}: {character.Name}'s kill container");
                Assert.True(character.OnEnabledBehaviour == null || IsIn(copy, character.OnEnabledBehaviour.SceneObject), $"{view}: {character.Name}'s facade");
                // A cancellation source belongs to a running animation; a copied one would tie the
                // copy to its template's run.
                Assert.Null(character.Cts);
            }
            var keepers = copy.GetComponentsInChildren<FacingKeeper>(true);
            var templateKeepers = template.GetComponentsInChildren<FacingKeeper>(true);
            // Copy and template have the same hierarchy, so the same index gives matching keepers
            // in both arrays.
            for (var i = 0; i < keepers.Length; i++)
            {
                // Changes the copy only. If its body reference still pointed into the template,
                // the template's skeleton would speed up and the copy's would stay at 1.
                keepers[i].SetTimeScale(2f);

                Assert.Equal(2f, Body(keepers[i]).TimeScale);
                Assert.Equal(1f, Body(templateKeepers[i]).TimeScale);
            }
        }
    }

    private static Platform.Animation.SkeletonAnimation Body(Keeper keeper) =>
        keeper.SceneObject.GetComponentInChildren<Platform.Animation.SkeletonAnimation>(true)!;

    /// <summary>
    /// Climbs the parents from the object to the top. The root itself counts as inside.
    /// </summary>
    private static bool IsIn(SceneObject root, SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            if (t == root.Transform)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Passes view names instead of build delegates, so each case is identified by its name and
    /// looks up its template when it runs.
    /// </summary>
    public static TheoryData<string> Views => new(UniqueBuildingTemplates.All.Select(t => t.View));

    // a mission's slot runs cycle after cycle, each run to its end, before the mission unloads
    [Theory, MemberData(nameof(Views))]
    public void A_unique_view_run_through_whole_cycles_and_unloaded_leaves_no_routine_behind(string name)
    {
        var root = new SceneObject("Mission");
        var view = EngineObject.Instantiate(UniqueBuildingTemplates.All.Single(t => t.View == name).Build(), root.Transform)
            .GetComponent<Client.Mission.Scene.BuildingViewObject>()!;
        view.UpdateView(Client.Mission.Scene.BuildingSlotEcsComponent.Side.Normal, true);
        view.SetOpened(true, true, false, false);
        // Three rounds let state left by one cycle meet the start of the next. Each phase gets
        // exactly its full time in frames before its End call.
        for (var round = 0; round < 3; round++)
        {
            view.BeginProduction(6f, 6f, 1f);
            _engine.RunFrames(6 * 60);
            view.EndProduction();
            view.BeginPrecycle(3f, 3f);
            _engine.RunFrames(3 * 60);
            view.EndPrecycle();
        }

        EngineObject.Destroy(root);
        // Two more seconds after the destruction give a leftover routine time to touch a destroyed
        // object and log an error, which the check below would find.
        _engine.RunFrames(2 * 60);

        // The records are turned into text first, so a failure prints the messages and exceptions.
        Assert.Empty(_engine.LogSink.Records.Where(r => r.IsError).Select(r => r.Text + " " + r.Exception));
    }

    [Fact]
    public void Every_unique_view_stopped_mid_animation_and_unloaded_leaves_nothing_running()
    {
        var root = new SceneObject("Mission");
        var views = UniqueBuildingTemplates.All.Select(t => EngineObject.Instantiate(t.Build(), root.Transform)
            .GetComponent<Client.Mission.Scene.BuildingViewObject>()!).ToList();
        foreach (var view in views)
        {
            view.SetOpened(true, true, false, false);
            view.BeginPrecycle(3f, 3f);
            // Production is ended after the precycle has begun and EndPrecycle is never called, so
            // the next production starts from an interrupted order of calls.
            view.EndProduction();
        }
        _engine.RunFrames(3 * 60);
        foreach (var view in views)
            view.BeginProduction(6f, 6f, 1f);
        _engine.RunFrames(90); // kills, cranes, walks and fades under way

        var stoppables = root.GetComponentsInChildren<IStoppableSceneObject>(true);
        // The stop must finish within the call itself: the returned task is checked at once, with
        // no frame run in between.
        Assert.All(stoppables, s => Assert.True(s.StopAsync(default).IsCompletedSuccessfully));
        EngineObject.Destroy(root);
        _engine.RunFrames(10 * 60);

        // The tween count covers the whole engine, so one tween left by any of the views fails the
        // test.
        Assert.Equal(0, Engine.Current.Tweens.ActiveCount);
    }
}
