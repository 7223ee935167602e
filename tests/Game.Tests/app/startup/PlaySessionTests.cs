/*
 * Checks when a PlaySession raises Started and with which flag, using a TestEngine whose window is
 * minimised and restored to make pauses. The constructor sets the clock's automatic step to zero,
 * so time moves only where a test asks for it. The session's Started flags are collected in one
 * list: true is expected for a mission start and false for the return from a long pause. Tests
 * that care only about the pause call Start first and then clear that list.
 */
using Client.Definitions;
using GameLib.Client.Core;
using Platform.Testing;
using Xunit;
using static Client.Core.Tests.DefinitionsFixture;

namespace Client.Core.Tests;

public sealed class PlaySessionTests : IDisposable
{
    private const float OfflineMinTimeSec = 60;

    private readonly TestEngine _engine = new();
    private readonly DefinitionsFixture _definitions;
    private readonly PlaySession _session;
    private readonly List<bool> _started = new();

    public PlaySessionTests()
    {
        // pauses are timed by hand only
        _engine.Clock.AutoStepSeconds = 0;
        _definitions = new DefinitionsFixture(_engine);
        var configs = ConfigsAsync(_definitions.BuildAsync(
            Table<GlobalConstsDefinition>("\"offlineMinTimeSec\":" + OfflineMinTimeSec)).GetAwaiter().GetResult()).GetAwaiter().GetResult();
        _session = new PlaySession(AppEventsListener.Instantiate(), configs);
        _session.Started += first => _started.Add(first);
    }

    public void Dispose()
    {
        _definitions.Dispose();
        _engine.Dispose();
    }

    private void Pause(bool paused)
    {
        _engine.Window.IsMinimized = paused;
        _engine.RunFrame();
    }

    /// <summary>
    /// A frame runs after each window change and adds no time itself, so the pause is as long as
    /// the argument: 59.5 seconds expects no session, while 60 expects a single false.
    /// </summary>
    private void PauseFor(double seconds)
    {
        Pause(true);
        _engine.Advance(seconds);
        Pause(false);
    }

    [Theory]
    [InlineData(0, new bool[0])]
    [InlineData(OfflineMinTimeSec - 0.5, new bool[0])]
    [InlineData(OfflineMinTimeSec, new[] { false })]
    [InlineData(OfflineMinTimeSec * 100, new[] { false })]
    public void A_pause_starts_a_session_only_when_it_lasts_at_least_the_offline_minimum(double seconds, bool[] expected)
    {
        _session.Start();
        _started.Clear();

        PauseFor(seconds);

        Assert.Equal(expected, _started);
    }

    // the desktop game goes on running while its window is unfocused: those frames were played, not spent away
    [Theory]
    [InlineData(0.25, 0, new bool[0])]
    [InlineData(0, OfflineMinTimeSec * 10, new[] { false })]
    [InlineData(0.25, OfflineMinTimeSec, new[] { false })]
    public void Only_the_part_of_a_pause_the_game_did_not_run_through_counts_as_away(double frameSeconds, double stallSeconds, bool[] expected)
    {
        _session.Start();
        _started.Clear();

        Pause(true);
        _engine.Clock.AutoStepSeconds = frameSeconds;
        // Frames of 0.25 s give 60 * 10 / 0.25 = 2400 frames, or 600 played seconds. That is ten
        // times the minimum, yet it expects no session unless the stall below adds 60 unplayed
        // seconds. The condition keeps a zero frame time out of the division.
        _engine.RunFrames(frameSeconds > 0 ? (int)(OfflineMinTimeSec * 10 / frameSeconds) : 0);
        _engine.Clock.AutoStepSeconds = 0;
        _engine.Advance(stallSeconds);
        Pause(false);

        Assert.Equal(expected, _started);
    }

    [Fact]
    public void Every_mission_start_starts_a_session_but_pauses_are_heard_once()
    {
        _session.Start();
        _session.Start();
        PauseFor(OfflineMinTimeSec);

        Assert.Equal([true, true, false], _started);
    }

    [Fact]
    public void Pauses_before_the_first_mission_start_are_not_heard()
    {
        PauseFor(OfflineMinTimeSec * 2);

        Assert.Empty(_started);
    }

    [Fact]
    public void A_resume_without_a_pause_heard_before_it_starts_nothing_and_each_pause_is_counted_once()
    {
        // The window is minimised before Start, so the session meets the resume without having
        // heard the pause that belongs to it.
        Pause(true);
        _session.Start();
        _engine.Advance(OfflineMinTimeSec * 2);
        Pause(false);
        Assert.Equal([true], _started);

        // the long pause above must not add to a short one after it
        PauseFor(OfflineMinTimeSec / 2);
        Assert.Equal([true], _started);
    }
}
