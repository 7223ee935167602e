/*
 * Tests the two helpers that AdsInstaller creates around an IAdsController: one freezes game time
 * while a rewarded advert runs, the other silences the sound. The tests raise controller events by
 * name and read the time scale and the static AudioListener state. Time returns in the same call
 * as the end event, while sound needs further frames, a later repeat or a scene load.
 */
using GameLib.AdsCore.Contracts;
using GameLib.Client.Finance.Processors;
using Platform.Audio;
using Platform.Composition;
using Platform.Logging;
using Platform.Scenes;
using Platform.Testing;
using Xunit;

namespace GameLib.Client.Tests.Analytics;

public sealed class AdsHelpersTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly ScriptedAdsController _ads = new();
    private readonly DependencyContainer _container = new();

    public AdsHelpersTests()
    {
        // The start and end lines asserted below are read from the log, so the level must let Info
        // through.
        _engine.Engine.Log.MinimumLevel = LogLevel.Info;
        _container.BindInstance<IAdsController>(_ads);
        _container.Install(new SceneObject("Installers").AddComponent<AdsInstaller>());
        _container.Build();   // both helpers are made here, before anyone asks for them
    }

    public void Dispose()
    {
        _container.Dispose();
        _engine.Dispose();
    }

    private (float TimeScale, float Volume, bool Paused) World() =>
        (_engine.Engine.Time.TimeScale, AudioListener.Volume, AudioListener.Pause);

    public static TheoryData<string> Ends => new() { "success", "closed", "failed", "timeout" };

    [Theory, MemberData(nameof(Ends))]
    public void A_rewarded_advert_holds_time_and_sound_until_it_ends_however_it_ends(string end)
    {
        // A scale other than 1 shows that the saved value is restored and not simply reset to
        // normal.
        _engine.Engine.Time.TimeScale = 0.5f;

        _ads.Raise("requested");
        _ads.Raise("requested");   // a second request keeps the scale saved first
        var during = World();
        _ads.Raise(end);
        var atEnd = World();
        _engine.RunFrames(2);   // the unmute step, then the restore it schedules

        Assert.Equal((0f, 0f, true), during);
        Assert.Equal((0.5f, 0f, true), atEnd);   // sound comes back a tick later
        Assert.Equal((0.5f, 1f, false), World());
        Assert.Contains("OnVideoStarted(timeScale = 0.5)", _engine.LogSink.RawLines);
        Assert.Contains("OnVideoEnded(_timeScale = 0.5)", _engine.LogSink.RawLines);
    }

    [Fact]
    public void The_late_unmute_gives_sound_back_two_seconds_after_the_end_and_a_scene_load_at_once()
    {
        _ads.Raise("requested");
        _ads.Raise("success");
        // Lets the ordinary unmute finish first, so that only the later one can undo the silence
        // set next.
        _engine.RunFrames(2);
        AudioListener.Volume = 0f;   // the advert's player took the sound again
        for (var i = 0; i < 22; i++)   // 2.2 s of real time
        {
            _engine.Advance(0.1);
            _engine.RunFrame();
        }
        // Read now, because the second request below mutes the sound again.
        var late = AudioListener.Volume;

        _ads.Raise("requested");
        _engine.Engine.Scenes.RegisterBuilder("Next", _ => { });
        // No frame runs between this load and the assertion, so the sound must return within the
        // call.
        _engine.Engine.Scenes.LoadScene("Next");

        Assert.Equal(1f, late);
        Assert.Equal((1f, false), (AudioListener.Volume, AudioListener.Pause));
    }

    [Fact]
    public void An_end_without_a_request_leaves_the_time_scale_alone()
    {
        _engine.Engine.Time.TimeScale = 0.25f;

        _ads.Raise("closed");

        Assert.Equal(0.25f, _engine.Engine.Time.TimeScale);
    }
}
