/*
 * Checks the SoundService rules for volumes, play lists, effects and start-up, with a new
 * SoundFixture for each test case. Except for the cancelled start, tests call Initialize, act on
 * the service, let frames pass where music is involved, and then read mixer parameters, recorded
 * starts or saved preferences. Expected times rest on the fixture's clip lengths and its 2 s fade.
 */
using GameLib.Client.Sound;
using Xunit;

namespace GameLib.Client.Tests.Sound;

public sealed class SoundServiceTests : IDisposable
{
    private readonly SoundFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(1f, -10f)]     // the mixer's own level
    [InlineData(0.5f, -45f)]   // linear in decibels: (-10 + 80) * 0.5 - 80
    [InlineData(0f, -80f)]     // silence
    [InlineData(2f, -10f)]     // clamped to 1
    public void Volumes_map_linearly_from_silence_to_the_mixer_level(float volume, float decibels)
    {
        _f.Initialize();

        // The service starts out holding 1, and setting the held value does nothing, so for 1 the
        // detour through 0.9 makes the second assignment count. For 0.5 the first assignment does
        // the work and the second changes nothing.
        _f.Service.SoundVolume = volume == 1f ? 0.9f : volume;   // a change, so the mixer is driven
        _f.Service.SoundVolume = volume;

        Assert.Equal(decibels, _f.Parameter(SoundService.SfxVolumeParameter), 3);
        Assert.Equal(decibels, SoundService.ToDecibels(-10f, volume), 3);
    }

    [Fact]
    public void First_launch_has_full_volumes_without_vibration_and_writes_no_keys()
    {
        _f.Initialize();

        Assert.Equal(1f, _f.Service.SoundVolume);
        Assert.Equal(1f, _f.Service.MusicVolume);
        Assert.False(_f.Service.VibrationMode);
        Assert.Equal(-10f, _f.Parameter(SoundService.SfxVolumeParameter));
        Assert.Equal(-20f, _f.Parameter(SoundService.MusicVolumeParameter));
        // Must be checked before the volume is first set, because setting it writes the key, as
        // the next two lines show.
        Assert.False(_f.Test.Engine.Prefs.HasKey("SoundService._musicVolume"));
        _f.Service.MusicVolume = 0.5f;
        Assert.Equal(0.5f, _f.Test.Engine.Prefs.GetFloat("SoundService._musicVolume"));
    }

    [Fact]
    public void Setting_the_held_volume_changes_neither_mixer_nor_track()
    {
        _f.Initialize();
        _f.Service.PlayMusic("Main_Theme", forcePlay: true);
        _f.RunSeconds(0.5);
        // Plants a level other than the mixer's own -10. If assigning the held volume still drove
        // the mixer, the 3 would be overwritten.
        _f.Mixer.SetFloat(SoundService.SfxVolumeParameter, 3f);

        _f.Service.SoundVolume = 1f;
        _f.RunSeconds(0.5);

        Assert.Equal(3f, _f.Parameter(SoundService.SfxVolumeParameter));
        Assert.Single(_f.MusicStarts());
    }

    [Fact]
    public void A_play_list_plays_every_track_once_before_any_repeats()
    {
        _f.Initialize();

        _f.Service.PlayMusic("Main_Theme", forcePlay: true);
        _f.RunSeconds(20);

        var starts = _f.MusicStarts();
        Assert.True(starts.Count >= 4, string.Join(",", starts));
        // The order of the tracks is random, so the first three starts are sorted; an early repeat
        // would give something like a, a, b. Four starts are required so that the run goes past
        // one whole cycle.
        Assert.Equal(["a", "b", "c"], starts.Take(3).Order());
    }

    [Fact]
    public void The_same_play_list_keeps_playing_and_another_letter_case_starts_a_new_cycle()
    {
        _f.Initialize();
        _f.Service.PlayMusic("Main_Theme", forcePlay: true);
        _f.RunSeconds(0.5);

        _f.Service.PlayMusic("Main_Theme", forcePlay: false);
        _f.RunSeconds(0.5);
        Assert.Single(_f.MusicStarts());

        // The list is still found under the other spelling, but it does not count as the one
        // already playing. Even from full volume the old track needs only 0.95 / 0.5 = 1.9 s to
        // fade down to the switch, so the second start falls within the 3 s.
        _f.Service.PlayMusic("main_theme", forcePlay: false);
        _f.RunSeconds(3);
        Assert.Equal("main_theme", _f.Service.CurrentMusic);
        Assert.Equal(2, _f.MusicStarts().Count);
    }

    [Fact]
    public void Music_volume_zero_is_silence_and_stops_the_music_until_it_comes_back()
    {
        _f.Initialize();
        _f.Service.PlayMusic("Battle_Theme", forcePlay: true);
        _f.RunSeconds(0.5);

        _f.Service.MusicVolume = 0f;
        _f.RunSeconds(0.5);
        Assert.Equal(-80f, _f.Parameter(SoundService.MusicVolumeParameter));
        Assert.Null(_f.Manager.MusicPlayer.Clip);

        _f.Service.MusicVolume = 1f;
        _f.RunSeconds(0.5);
        // The list has a single track, so its second start can only come from the music being
        // started again.
        Assert.Equal(["d", "d"], _f.MusicStarts());
        Assert.NotNull(_f.Manager.MusicPlayer.Clip);
    }

    [Fact]
    public void A_track_that_fails_to_load_is_skipped()
    {
        _f.Initialize();
        _f.Test.ExpectError("Cannot load music=missing");

        _f.Service.PlayMusic("Broken", forcePlay: true);
        // With 5 s tracks, 12 s leaves room for "a" to start twice. It is the one track of the
        // list that can load.
        _f.RunSeconds(12);

        Assert.True(_f.MusicStarts().Count >= 2, string.Join(",", _f.MusicStarts()));
        Assert.All(_f.MusicStarts(), name => Assert.Equal("a", name));
    }

    [Fact]
    public void A_list_whose_every_track_fails_stops_trying()
    {
        _f.Initialize();
        _f.Assets.Add(MusicPlayListConfig.AssetKey, new MusicPlayListConfig(new MusicPlayList("Gone", "x", "y")));
        _f.Test.ExpectError("Cannot load music=");
        // The fixture's own service was initialised with the earlier play lists, so a second
        // service is needed to read the replaced ones.
        var service = new SoundService(_f.Assets);
        var init = service.InitializeAsync(CancellationToken.None);
        _f.Test.RunFrame();
        Assert.True(init.IsCompletedSuccessfully);

        service.PlayMusic("Gone", forcePlay: true);
        _f.RunSeconds(1);

        var errors = _f.Test.LogSink.Lines.Count(l => l.Contains("Cannot load music=", StringComparison.Ordinal));
        // Both tracks must have been tried, hence at least 2. A service that kept retrying each
        // frame would log about 60 errors in this second, far above the limit of 4.
        Assert.InRange(errors, 2, 4);
    }

    [Fact]
    public void A_track_shorter_than_the_fade_is_followed_when_it_ends()
    {
        _f.Initialize();

        _f.Service.PlayMusic("Short", forcePlay: true);
        // Two clips of 1.5 s last 3 s, so within 4 s both have started if the end of a clip brings
        // on the next without waiting for the fade.
        _f.RunSeconds(4);

        Assert.Equal(["s1", "s2"], _f.MusicStarts().Take(2).Order());
    }

    [Fact]
    public void An_unknown_or_empty_play_list_stops_the_music()
    {
        _f.Initialize();
        _f.Service.PlayMusic("Main_Theme", forcePlay: true);
        _f.RunSeconds(0.5);

        _f.Service.PlayMusic("Empty", forcePlay: false);
        _f.RunSeconds(0.5);

        Assert.Null(_f.Manager.MusicPlayer.Clip);
    }

    [Fact]
    public void Effects_take_the_configured_volume_and_their_channel_group()
    {
        _f.Initialize();
        var player = _f.Manager.SoundPlayer;

        _f.Service.PlaySoundFx(SoundFixture.Clip("Configured", 1f), MixerType.Ui, 0.9f, 1.2f);
        Assert.Equal("Ui", player.OutputAudioMixerGroup!.Name);
        _f.Service.PlaySoundFx(SoundFixture.Clip("Click", 1f), MixerType.Gameplay, 0.6f, 1f);
        Assert.Null(player.OutputAudioMixerGroup);   // no group for that channel

        var ui = -10f;
        // The configured 0.3 replaces the 0.9 passed in, and the group's -10 dB scales it by
        // 10^(-10/20), about 0.316, giving 0.095. "Click" has no configured volume and no group,
        // so its 0.6 arrives unchanged.
        Assert.Equal($"start Configured {0.3f * MathF.Pow(10, ui / 20):0.###} 1.2", _f.Device.Record[^2]);
        Assert.Equal("start Click 0.6 1", _f.Device.Record[^1]);
    }

    [Fact]
    public void The_ui_player_plays_on_the_ui_bonus_and_gameplay_channels()
    {
        _f.Initialize();
        var player = new UISoundPlayer(_f.Service);

        player.Play(SoundFixture.Clip("Click", 1f));

        Assert.Equal("Ui", _f.Manager.SoundPlayer.OutputAudioMixerGroup!.Name);
    }

    [Fact]
    public void Initialisation_stops_when_cancelled()
    {
        using var cancelled = new CancellationTokenSource();
        cancelled.Cancel();

        var init = _f.Service.InitializeAsync(cancelled.Token);

        // Read without running a frame: the cancelled token has to be noticed within the call
        // itself.
        Assert.True(init.IsCanceled);
    }
}
