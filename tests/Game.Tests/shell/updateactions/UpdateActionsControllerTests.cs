/*
 * Checks how rows of update actions are scheduled, run and recorded over a launch, along with the
 * single conditions and actions and their stored JSON form. A typical test adds rows, writes a
 * save if the player is to be an existing one, launches, and only then builds the controller,
 * which takes the current service and a copy of the rows. AfterSaveLoadedAsync then runs the
 * startup actions, and ExecuteAfterMissionLoadedAsync runs the scene actions and records the
 * finished rows. The fixture's Ran list shows what was executed, and Passed shows what was
 * recorded.
 */
using GameLib.Client.Core;
using GameLib.Client.Core.Types;
using GameLib.Client.Persistence;
using GameLib.Client.UpdateActions;
using GameLib.Client.UpdateActions.Definitions;
using GameLib.Core.Json;
using Xunit;
using F = GameLib.Client.Tests.Shell.UpdateActions.UpdateActionsFixture;
using Range = GameLib.Core.CommonTypes.Range;

namespace GameLib.Client.Tests.Shell.UpdateActions;

public sealed class UpdateActionsControllerTests : IDisposable
{
    private readonly F _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// An empty condition list has nothing that can fail, so such a row qualifies for every
    /// existing save.
    /// </summary>
    private static IUpdateConditionDefinition[] Always => [];

    /// <summary>
    /// Keeps only the lines with the controller's prefix, in the order logged, so other output of
    /// the launch does not disturb the comparison.
    /// </summary>
    private List<string> Log => _f.Profile.Test.LogSink.Lines.Where(l => l.StartsWith("[UpdateActions]", StringComparison.Ordinal)).ToList();

    [Fact]
    public async Task A_new_player_has_every_row_recorded_at_once_and_no_action_ever_runs()
    {
        // WriteSave is not called here, so the launch finds no file and counts as a new player's.
        // The rows are then recorded without being run.
        _f.Row("reset", Always, new F.StartupActionDef("startup"));
        _f.Row("gift", Always, new F.SceneActionDef("scene"));
        _f.Launch();
        var controller = _f.Controller();

        await controller.AfterSaveLoadedAsync(CancellationToken.None);
        Assert.Equal(["reset", "gift"], _f.Passed());
        Assert.True(File.Exists(_f.Profile.SavePath()));   // recorded and saved

        await controller.ExecuteAfterMissionLoadedAsync(CancellationToken.None);
        Assert.Empty(_f.Ran);
        Assert.Equal(["reset", "gift"], _f.Passed());
    }

    [Fact]
    public async Task An_updated_save_runs_each_action_at_its_point_and_records_the_row_after_the_mission_loaded()
    {
        // The startup action stands between two scene actions on purpose: the execution point
        // decides when an action runs, and the written order counts only within one point. The
        // result is startup, scene 1, scene 2.
        _f.Row("fix", Always, new F.SceneActionDef("scene 1"), new F.StartupActionDef("startup"), new F.SceneActionDef("scene 2"));
        _f.WriteSave();
        _f.Launch();
        var controller = _f.Controller();

        await controller.AfterSaveLoadedAsync(CancellationToken.None);
        Assert.Equal(["startup"], _f.Ran);
        Assert.Empty(_f.Passed());   // the saved segment is unchanged until the mission is up

        await controller.ExecuteAfterMissionLoadedAsync(CancellationToken.None);
        Assert.Equal(["startup", "scene 1", "scene 2"], _f.Ran);
        Assert.Equal(["fix"], _f.Passed());
        // The notices are released once for the whole pass, not once for each of the two scene
        // actions.
        Assert.Equal(1, _f.Notices.Dequeues);
        Assert.Equal([
            "[UpdateActions] Schedule action: fix",
            "[UpdateActions] Execute action: StartupActionDef",
            "[UpdateActions] Execute action: SceneActionDef",
            "[UpdateActions] Execute action: SceneActionDef",
            "[UpdateActions] Complete action: fix",
        ], Log);

        // recorded in the file: the next launch schedules nothing
        _f.Ran.Clear();
        _f.Launch();
        var next = _f.Controller();
        await next.AfterSaveLoadedAsync(CancellationToken.None);
        await next.ExecuteAfterMissionLoadedAsync(CancellationToken.None);
        Assert.Empty(_f.Ran);
    }

    [Fact]
    public async Task A_launch_that_ends_before_the_mission_loads_runs_the_startup_action_again_next_time()
    {
        _f.Row("fix", Always, new F.StartupActionDef("startup"), new F.SceneActionDef("scene"));
        _f.WriteSave();
        _f.Launch();
        // This launch stops before the mission step, so its row is never recorded. The next launch
        // schedules the row afresh, which means a startup action has to tolerate running more than
        // once.
        await _f.Controller().AfterSaveLoadedAsync(CancellationToken.None);

        _f.Launch();
        var controller = _f.Controller();
        await controller.AfterSaveLoadedAsync(CancellationToken.None);
        await controller.ExecuteAfterMissionLoadedAsync(CancellationToken.None);

        Assert.Equal(["startup", "startup", "scene"], _f.Ran);
        Assert.Equal(["fix"], _f.Passed());
    }

    [Fact]
    public async Task Rows_are_scheduled_in_table_order_when_not_passed_and_every_condition_holds()
    {
        // Each row meets a different case at version 105. "passed" is already in the save; "old
        // build" ends at 104; "this build" needs 105 before and a current version within 100 to
        // 110, written reversed; "always" has no conditions. Only the last two run, in table
        // order.
        _f.Row("passed", Always, new F.StartupActionDef("passed"));
        _f.Row("old build", [new PrevVersionUpdateConditionDef(new Range(100, 104))], new F.StartupActionDef("old build"));
        _f.Row("this build", [new PrevVersionUpdateConditionDef(new Range(105)), new CurrentVersionUpdateConditionDef(new Range(110, 100))],
            new F.StartupActionDef("this build"));
        _f.Row("always", Always, new F.StartupActionDef("always"));
        _f.WriteSave();
        // Added to the service that WriteSave left behind and saved again, so that the following
        // launch reads the row as passed from the file.
        _f.Service.SetRaw(new UpdateActionsStorage { PassedActionsList = [new("passed")] });
        _f.Service.Save();
        _f.Launch();

        await _f.Controller().AfterSaveLoadedAsync(CancellationToken.None);

        Assert.Equal(["this build", "always"], _f.Ran);
    }

    [Theory]
    [InlineData(105, 105, true)]
    [InlineData(104, 104, false)]
    [InlineData(100, 105, true)]
    [InlineData(105, 110, true)]
    [InlineData(110, 100, true)]   // written reversed: read as [100, 110]
    [InlineData(106, 110, false)]
    public void Version_conditions_hold_inside_their_range_both_ends_included(int from, int to, bool holds)
    {
        _f.WriteSave();
        _f.Launch();   // loaded from a file of version 105, running version 105
        var range = new Range { min = from, max = to };

        // The saved and the running version are both 105, so one expected value serves both
        // checkers. For 100 to 105 the upper end matches, for 105 to 110 the lower, and 106 to 110
        // misses by one.
        Assert.Equal(holds, new PrevVersionUpdateCondition(_f.Service).Check(new PrevVersionUpdateConditionDef(range)));
        Assert.Equal(holds, new CurrentVersionUpdateCondition().Check(new CurrentVersionUpdateConditionDef(range)));
    }

    [Fact]
    public async Task A_condition_without_checker_keeps_its_row_out_and_an_action_without_executor_is_skipped_but_recorded()
    {
        // Both errors are announced before the controller runs, since it logs them instead of
        // throwing.
        _f.Profile.Test.ExpectError("[UpdateActions] Cannot find condition checker for " + typeof(F.OrphanConditionDef).FullName);
        _f.Profile.Test.ExpectError("[UpdateActions] Cannot find Action executor for " + typeof(F.OrphanActionDef).FullName);
        _f.Row("unknown condition", [new F.OrphanConditionDef()], new F.StartupActionDef("never"));
        _f.Row("unknown action", Always, new F.OrphanActionDef(), new F.StartupActionDef("after the orphan"));
        _f.WriteSave();
        _f.Launch();
        var controller = _f.Controller();

        await controller.AfterSaveLoadedAsync(CancellationToken.None);
        await controller.ExecuteAfterMissionLoadedAsync(CancellationToken.None);

        Assert.Equal(["after the orphan"], _f.Ran);
        // The two gaps end differently. A row with an uncheckable condition is not scheduled and
        // stays unrecorded, while a row with an unknown action carries on with its other actions
        // and is recorded as passed.
        Assert.Equal(["unknown action"], _f.Passed());
    }

    [Fact]
    public async Task A_failing_action_ends_its_point_and_nothing_is_recorded()
    {
        // The second of three startup actions throws. The first has run by then, the third is not
        // reached, and the exception comes out of AfterSaveLoadedAsync to the caller.
        _f.Row("broken", Always, new F.StartupActionDef("first"), new F.StartupActionDef("bad") { Fail = true },
            new F.StartupActionDef("left over"));
        _f.WriteSave();
        _f.Launch();
        var controller = _f.Controller();

        await Assert.ThrowsAsync<InvalidOperationException>(() => controller.AfterSaveLoadedAsync(CancellationToken.None));

        Assert.Equal(["first"], _f.Ran);
        Assert.Empty(_f.Passed());
    }

    [Fact]
    public void Two_executors_for_one_definition_class_fail_the_construction()
    {
        _f.Launch();
        // The fixture already binds a recorder for StartupActionDef, so the extra one repeats its
        // DefinitionType. Executors are told apart by that type, and a second one for it is
        // refused.
        Assert.Throws<ArgumentException>(() => _f.Controller(new F.Recording<F.StartupActionDef>(_f.Ran)));
    }

    [Fact]
    public async Task Setting_a_tag_adds_it_to_the_saved_tags_once()
    {
        // Two rows set the same tag and a third sets another, so three executed actions must leave
        // two tags, in the order first set.
        var tag = new GameTag("TutorialSaveEnabled");
        _f.Row("tag", Always, new SetGameTagUpdateActionDef(tag));
        _f.Row("tag again", Always, new SetGameTagUpdateActionDef(tag));
        _f.Row("other", Always, new SetGameTagUpdateActionDef(new GameTag("DisableSaving")));
        _f.WriteSave();
        _f.Launch();

        await _f.Controller().AfterSaveLoadedAsync(CancellationToken.None);

        // Reading without creating matters: had the action stored nothing, the test would fail on
        // null and not compare against a fresh storage.
        Assert.Equal([tag, new GameTag("DisableSaving")], _f.Service.GetRaw<TagsStorage>(createIfNotExists: false)!.Tags!);
    }

    [Fact]
    public async Task The_dialog_uncovers_the_game_and_shows_the_description_as_body_and_the_title_as_title()
    {
        // One object plays both the loading screen and the screen manager, so both kinds of call
        // land in one list and their order can be checked: the loading screen goes first, then the
        // dialog opens.
        var dialogs = new F.Dialogs();

        await new ShowDialogUpdateAction(dialogs, dialogs).ExecuteAsync(
            new ShowDialogUpdateActionDef("Update/Title", "Update/Desc", "Update/Ok"), CancellationToken.None);

        Assert.Equal(["hide loading", "SystemDialogScreen body=Update/Desc title=Update/Title button=Update/Ok close=False"], dialogs.Calls);
    }

    [Fact]
    public async Task A_reward_is_granted_unpurchased_with_its_notices_left_queued()
    {
        var finance = new F.Finance();

        await new TakeRewardUpdateAction(finance).ExecuteAsync(new TakeRewardUpdateActionDef(new F.Gems(5)), CancellationToken.None);

        // The three False values after the purchase flag mean that null was passed for the
        // options, the notice collector and the purchase info.
        Assert.Equal(["5 gems purchased=False options=False collector=False info=False"], finance.Grants);
    }

    [Fact]
    public async Task A_progress_reset_runs_at_startup()
    {
        // A value other than 0 is saved first, so that the final 0 shows a reset and not a default
        // that was never touched.
        _f.Profile.Core.Coins = 7;
        _f.WriteSave();
        _f.Launch();
        // Added directly and not through Row, with false where Row passes true; the action is
        // still expected to run. It must be in the list before Controller copies the rows.
        _f.Rows.Add(new UpdateActionDefinition(new("wipe"), false, [], [new ResetProgressUpdateActionDef()]));
        // The fixture has no executor for a reset, so one is passed in. It must be created after
        // Launch, which replaces the service it works on.
        var controller = _f.Controller(new ResetProfileUpdateAction(_f.Service));

        await controller.AfterSaveLoadedAsync(CancellationToken.None);

        Assert.Equal(0, _f.Profile.Core.Coins);   // the start-up models were loaded again from an empty profile
    }

    /// <summary>
    /// JSON names a polymorphic class by such an id in "$type", as the row test below does.
    /// Changing an id would leave existing data pointing at no class, so renaming a class must keep
    /// it.
    /// </summary>
    public static TheoryData<Type, string> TypeIds => new()
    {
        { typeof(UpdateActionDefinition), "#ks0yiQYiV0KDCr8YDecCOQ==" },
        { typeof(CurrentVersionUpdateConditionDef), "#k7PpcB91ikaeXakIG3iyIQ==" },
        { typeof(PrevVersionUpdateConditionDef), "#VhunqUFHTk609oet1fNqkA==" },
        { typeof(ResetProgressUpdateActionDef), "#uaNdmN/WKUiwQl0WHErLuw==" },
        { typeof(SetGameTagUpdateActionDef), "#pJpIAyzCeUedHxQ4E5F8SQ==" },
        { typeof(ShowDialogUpdateActionDef), "#T3hiRao7j02pQni/BlgBhw==" },
        { typeof(TakeRewardUpdateActionDef), "#matUlhXV3karrNIhCT9p/A==" },
        { typeof(GetMoreRewardsUpdateActionDef), "#HfrE3/sOEUSe20f0wYrEwA==" },
        { typeof(UpdateActionsStorage), "#rH+T5ekw4kqsPQPJmYDLkA==" },
    };

    [Theory, MemberData(nameof(TypeIds))]
    public void Stored_classes_carry_their_type_ids(Type type, string id) =>
        Assert.Equal(id, ((JsonSerializeAttribute)Attribute.GetCustomAttribute(type, typeof(JsonSerializeAttribute))!).Guid);

    [Fact]
    public void A_row_reads_from_its_json_with_polymorphic_conditions_and_actions()
    {
        // Covers both spellings of a version range: the pair [100, 104] gives its two ends, and
        // the bare number 105 gives a range of that one version.
        const string json = """
            { "id": "fix", "enabled": true,
              "conditions": [ { "$type": "#VhunqUFHTk609oet1fNqkA==", "versions": [100, 104] },
                              { "$type": "#k7PpcB91ikaeXakIG3iyIQ==", "versions": 105 } ],
              "actions": [ { "$type": "#pJpIAyzCeUedHxQ4E5F8SQ==", "tag": "Migrated" },
                           { "$type": "#T3hiRao7j02pQni/BlgBhw==", "titleTerm": "T", "descTerm": "D", "buttonTerm": "B" } ] }
            """;

        var row = Newtonsoft.Json.JsonConvert.DeserializeObject<UpdateActionDefinition>(json, GameLib.DbFramework.Json.JsonDbConfig.Settings)!;

        Assert.Equal("fix", row.Id.ToString());
        Assert.True(row.Enabled);
        Assert.Equal(new Range(100, 104), ((PrevVersionUpdateConditionDef)row.Conditions[0]).Versions);
        Assert.Equal(new Range(105), ((CurrentVersionUpdateConditionDef)row.Conditions[1]).Versions);
        Assert.Equal(new GameTag("Migrated"), ((SetGameTagUpdateActionDef)row.Actions[0]).Tag);
        // The JSON holds no execution point; it comes from the class of the action. Setting a tag
        // belongs to startup, and showing a dialog waits for the scene.
        Assert.Equal(LifeTime.Startup, row.Actions[0].ExecutionPoint);
        Assert.Equal("D", ((ShowDialogUpdateActionDef)row.Actions[1]).DescTerm);
        Assert.Equal(LifeTime.AfterSceneLoaded, row.Actions[1].ExecutionPoint);
    }

    [Fact]
    public void The_passed_rows_are_stored_under_their_member_name()
    {
        _f.Launch();
        _f.Service.SetRaw(new UpdateActionsStorage { PassedActionsList = [new("fix")] });
        _f.Service.Save();

        var json = System.Text.Encoding.UTF8.GetString(
            new JsonProfileSerializationService(new JsonProfileConfig([])).Save(_f.Service.ExportForRemote()!));

        // Whitespace is stripped so that the check depends on the member name and its value, not
        // on how the serializer indents.
        Assert.Contains("\"passedActionsList\":[\"fix\"]", json.Replace(" ", "").Replace("\n", "").Replace("\r", ""));
    }
}
