/*
 * Checks the extension methods that read and write component values on entities, channels and the
 * system context. A table of accessors runs one shared test: read a bare entity, write, read
 * again. Further tests cover replacing a value in place, the remote login data on the system
 * context, and the bonus steps of a channel, where the step reached picks a gain from the bonus
 * definition. The last ones pin the error given when a channel's bonus is missing or of another
 * type.
 */
using Client.Bonuses.Components;
using Client.Bonuses.Definitions;
using Client.Bonuses.Types;
using Client.Buildings.Components;
using Client.Buildings.Types;
using Client.Core.Components;
using Client.Core.Types;
using Client.Definitions.Missions;
using Client.Managers.Components;
using Client.Managers.Definitions;
using Client.Network.Components;
using Client.Network.Types;
using GameLib.Client.Events.Components;
using GameLib.Client.Events.Types;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.DbFramework.Types;
using QEcs.Context;
using Xunit;
using Entity = QEcs.Entity.Entity;

namespace Client.Core.Tests;

public sealed class ComponentAccessorsTests : GameEcsTest
{
    /// <summary>
    /// These instances are shared by the write and the expected value of a table row, so a row can
    /// compare what it reads with the very object it wrote.
    /// </summary>
    private static readonly MissionSlotDefinition Slot = new(new DbEntityId("slot2"), new DbEntityId("Mill"));
    private static readonly ManagerDefinition Manager = new(new DbEntityId("m1"));
    private static readonly FairDialogsData Dialogs = new();
    private static readonly EmptyReward Reward = new();

    /// <summary>Accessor name, its read, the value read from a bare entity, its write, and the value read after it.</summary>
    public static TheoryData<string, Func<Entity, object?>, object?, Action<Entity>, object?> EntityAccessors => new()
    {
        { "boat", e => e.GetBoatState(), BoatState.Idle, e => e.Set(BoatState.Sailing), BoatState.Sailing },
        { "production", e => e.GetProductionState(), ProductionState.Idle, e => e.Set(ProductionState.Cycle), ProductionState.Cycle },
        { "wagon", e => e.GetWagonState(), WagonState.Idle, e => e.Set(WagonState.LoadResources), WagonState.LoadResources },
        { "opened", e => e.GetOpenedState(), OpenedState.Opened, e => e.SetOpenedState(OpenedState.Closed), OpenedState.Closed },
        { "event", e => e.GetEventState(), EventState.None, e => e.Set(EventState.EventStarted), EventState.EventStarted },
        { "channel state", e => e.GetChannelState(), ChannelState.WaitNextOffer, e => e.Set(ChannelState.OpenOfferWindow), ChannelState.OpenOfferWindow },
        { "affected", e => e.GetAffectedID(), DbEntityId.Empty, e => e.SetBuildingAffected(new DbEntityId("Mill")), new DbEntityId("Mill") },
        { "fair dialogs", e => e.GetFairDialogsState(), null, e => e.SetFairDialogsState(Dialogs), Dialogs },
        { "building", e => e.GetBuildingDef(), null, e => e.Set<CBuilding, MissionSlotDefinition>(Slot), Slot },
        { "manager", e => e.GetManagerDef(), null, e => e.Set<CManager, ManagerDefinition>(Manager), Manager },
        { "reward", e => e.Get<CReward>()?.Value, null, e => e.Set(Reward), Reward },
    };

    public static TheoryData<string?, bool> UserIds => new()
    {
        { null, false },
        { "", false },
        { "player-1", true },
    };

    /// <summary>
    /// The rows show two kinds of default: state getters fall back to a fixed state, such as Idle
    /// or Opened, and the getters of definitions and data objects return null.
    /// </summary>
    [Theory]
    [MemberData(nameof(EntityAccessors))]
    public void Getters_give_the_default_on_a_bare_entity_and_the_value_after_a_set(
        string name, Func<Entity, object?> get, object? absent, Action<Entity> set, object? written)
    {
        var entity = Game.CreateEntity();
        Assert.Equal(absent, get(entity));

        set(entity);

        // Equals is called on the written value, so boxed enums compare by type and value. The
        // null check comes first because Equals cannot be called on null, and the name tells which
        // row failed.
        Assert.True(written == null ? get(entity) == null : written.Equals(get(entity)), name);
    }

    [Fact]
    public void A_set_replaces_the_value_in_place_and_tells_the_groups()
    {
        var group = Game.AllOf<CBoatState>();
        var added = 0;
        // Counts how often the group reports an entity as added, which is how a listener learns of
        // a new value.
        group.OnEntityAdded += (_, _, _, _) => added++;
        var entity = Game.CreateEntity();

        entity.Set(BoatState.LoadResources);
        var component = entity.Get<CBoatState>();
        // The first set may raise the event as well, so the count is noted here and just the
        // second set is measured.
        var before = added;
        entity.Set(BoatState.Sailing);

        Assert.Equal(BoatState.Sailing, entity.GetBoatState());
        // The component object stays the same and its value changes, so a reference held from
        // before the second set sees Sailing too.
        Assert.Same(component, entity.Get<CBoatState>());
        // Replacing the value raises the added event once more although the entity was in the
        // group already. A listener must therefore not take the event to mean a new entity; the
        // group still holds one.
        Assert.Equal(before + 1, added);
        Assert.Single(group);
    }

    [Fact]
    public void Login_state_and_user_id_live_on_the_system_context()
    {
        var system = Ecs.SystemContext;
        // Before anything is written, the state reads as Unknown and the user id as null instead
        // of throwing.
        Assert.Equal(RemoteLoginState.Unknown, system.GetRemoteLoginState());
        Assert.Null(system.GetRemoteUserId());

        var id = new RemoteUserId(RemoteLoginType.SystemNative, "player-1", RemoteUserId.CurrentPlatform);
        system.SetRemoteLoginState(RemoteLoginState.Ready);
        system.SetRemoteUserId(id);
        Assert.Equal(RemoteLoginState.Ready, system.GetRemoteLoginState());
        Assert.Same(id, system.GetRemoteUserId());
        // The text form is the platform, then the login type and the login. CurrentPlatform gives
        // Android in this test run.
        Assert.Equal("[Android: SystemNative/player-1]", id.ToString());

        system.ClearRemoteUserId();
        Assert.Null(system.GetRemoteUserId());
        // Clearing sets the value to null but leaves the component in place, so its presence does
        // not mean that a user is known; check the value.
        Assert.True(system.Has<CRemoteUserId>());
    }

    [Theory]
    [MemberData(nameof(UserIds))]
    public void A_user_id_is_valid_only_when_it_has_a_login(string? login, bool valid)
    {
        var id = login == null ? null : new RemoteUserId(RemoteLoginType.EditorFake, login, RemoteLoginPlatform.Android);

        // IsValid can be called on a null id and returns false for it, as it does for an empty
        // login, so callers need no null check of their own.
        Assert.Equal(valid, id.IsValid());
    }

    [Fact]
    public void The_step_of_a_building_level_bonus_picks_its_level_gain()
    {
        // The list holds the gain of each step, counted from 0: step 0 gives 1, step 1 gives 3 and
        // step 2 gives 5.
        var bonus = new IncreaseBuildingLevelToStepBonusDefinition(new DbEntityId("b1"), 2, [1, 3, 5]);
        var channel = Game.CreateEntity();
        channel.Set(bonus);
        Assert.Same(bonus, channel.GetBonusDef());
        // A channel without a steps component counts as being at step 0, so its level gain is the
        // first entry, 1.
        Assert.Equal(0, channel.GetCurrentRewardStep<IncreaseBuildingLevelToStepBonusDefinition>());
        Assert.Equal(1, channel.GetCurrentRewardStepLevel());

        // Steps are kept by bonus id. Step 1 of another bonus must not move this one, which stays
        // at 0.
        channel.Add<CBonusSteps>().Set(new DbEntityId("other"), 1);
        Assert.Equal(0, channel.GetCurrentRewardStep<IncreaseBuildingLevelToStepBonusDefinition>());

        // With an entry under its own id the bonus is at step 2, and the level gain becomes the
        // third entry, 5.
        channel.Get<CBonusSteps>()!.Set(new DbEntityId("b1"), 2);
        Assert.Equal(2, channel.GetCurrentRewardStep<IncreaseBuildingLevelToStepBonusDefinition>());
        Assert.Equal(5, channel.GetCurrentRewardStepLevel());
    }

    /// <summary>
    /// The message names the wanted type, then the channel id, then the type and id of the bonus
    /// that was found. With no bonus nothing follows the slash.
    /// </summary>
    [Theory]
    [InlineData(true, "Cannot get bonus definition of type IncreaseBuildingLevelToStepBonusDefinition from [#ch1]/[OtherBonus #b2]")]
    [InlineData(false, "Cannot get bonus definition of type IncreaseBuildingLevelToStepBonusDefinition from [#ch1]/")]
    public void A_bonus_of_another_type_or_none_cannot_be_read_as_a_typed_bonus(bool hasBonus, string message)
    {
        var channel = Game.CreateEntity();
        channel.Set<CChannel, ChannelDefinition>(new ChannelDefinition(new DbEntityId("ch1")));
        if (hasBonus)
            channel.Set(new OtherBonus(new DbEntityId("b2")));

        var error = Assert.Throws<InvalidOperationException>(() => channel.GetBonusDef<IncreaseBuildingLevelToStepBonusDefinition>());
        Assert.Equal(message, error.Message);
        // Reading the step level needs the typed bonus as well, so it fails in both rows instead
        // of falling back to step 0.
        Assert.Throws<InvalidOperationException>(() => channel.GetCurrentRewardStepLevel());
    }

    /// <summary>
    /// Exists to be a bonus of a type other than the one asked for.
    /// </summary>
    private sealed class OtherBonus(DbEntityId id) : BonusBaseDefinition(id);
}
