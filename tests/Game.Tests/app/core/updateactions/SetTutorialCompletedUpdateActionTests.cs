/*
 * Runs the action that completes the tutorial and watches its two effects: the call on the
 * tutorial controller and the meta SDK's notification and events-banner switches. The stubs for
 * the controller and the state machine answer one member each and throw for others, so an
 * unexpected call fails the test. The switches outlive a test instance, which is why the class
 * belongs to a non-parallel collection and Dispose turns both back on.
 */
using Client.Badges.Tests;
using Client.Core.Tests.Startup;
using Client.Core.UpdateActions;
using Client.Mission;
using GameLib.Client.GameStates;
using GameLib.Client.Sound;
using GameLib.Client.Tutorial;
using GameLib.Engine.Installers;
using GameLib.Meta.Startup;
using Platform.Testing;
using Xunit;

namespace Client.Core.Tests.UpdateActions;

/// <summary>The meta SDK's switches are process-wide, so these run apart from other tests.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MetaSwitchesCollection
{
    public const string Name = "meta switches";
}

[Collection(MetaSwitchesCollection.Name)]
public sealed class SetTutorialCompletedUpdateActionTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly MetaService _meta;
    /// <summary>
    /// The stub from Tutorial() adds the name of each member called on it, so a test can check both
    /// which calls came and how many.
    /// </summary>
    private readonly List<string> _calls = [];

    public SetTutorialCompletedUpdateActionTests() =>
        _meta = new MetaService(Stub<ISoundService>.Create(static (_, _) => 1f), new StartupFixture.FakeDeeplinks([]));

    public void Dispose()
    {
        MetaSdkAPI.SetNotificationAvailableStatus(true);
        MetaSdkAPI.SetEventsBannersAvailableStatus(true);
        _meta.Dispose();
        _test.Dispose();
    }

    /// <summary>
    /// The null row covers a state machine with no current state, which counts as not playing, just
    /// like a state of another type.
    /// </summary>
    [Theory]
    [InlineData(typeof(PlayMissionState), true)]
    [InlineData(typeof(object), false)]
    [InlineData(null, false)]
    public async Task The_whole_tutorial_completes_and_meta_notices_open_only_while_the_mission_plays(Type? state, bool opened)
    {
        // Both switches start off, so an on value afterwards can only come from the action, and an
        // off value shows it left them alone.
        MetaSdkAPI.SetNotificationAvailableStatus(false);
        MetaSdkAPI.SetEventsBannersAvailableStatus(false);
        var holder = new LazyBinding<ITutorialController> { Get = Tutorial() };

        await Action(holder, state).ExecuteAsync(new SetTutorialCompletedUpdateActionDef(), CancellationToken.None);

        Assert.Equal(["CompleteAllTutorialAsync"], _calls);
        Assert.Equal((opened, opened),
            (MetaSdkAPI.data.m_notificationAvailableStatus.Value, MetaSdkAPI.data.m_eventsBannersAvailableStatus));
    }

    [Fact]
    public async Task Without_a_tutorial_in_the_scene_the_action_fails_with_a_clear_error()
    {
        // The holder has no Get here, while the state is the one that would open the notices, so
        // the missing controller is the only reason to fail.
        var error = await Assert.ThrowsAsync<InvalidOperationException>(() =>
            Action(new LazyBinding<ITutorialController>(), typeof(PlayMissionState))
                .ExecuteAsync(new SetTutorialCompletedUpdateActionDef(), CancellationToken.None));

        Assert.Contains("tutorial controller", error.Message);
    }

    /// <summary>
    /// The stub receives a property read under its getter's name, hence the get_ prefix.
    /// </summary>
    private SetTutorialCompletedUpdateAction Action(LazyBinding<ITutorialController> holder, Type? state) =>
        new(holder, _meta, Stub<IGameStateMachine>.Create((name, _) =>
            name == "get_CurrentStateType" ? state : throw new NotSupportedException(name)));

    private ITutorialController Tutorial() => Stub<ITutorialController>.Create((name, _) =>
    {
        _calls.Add(name);
        return name == "CompleteAllTutorialAsync" ? Task.CompletedTask : throw new NotSupportedException(name);
    });
}
