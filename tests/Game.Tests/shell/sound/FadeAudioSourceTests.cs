/*
 * Checks how FadeAudioSource moves the volume and swaps clips on the AudioSource beside it. Time
 * passes only through RunSeconds, which counts 60 frames to a second, so the expected volumes
 * follow from the fade speed and the frames run.
 */
using GameLib.Client.Sound;
using Platform.Audio;
using Platform.Scenes;
using Platform.Testing;
using Xunit;

namespace GameLib.Client.Tests.Sound;

public sealed class FadeAudioSourceTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly FadeAudioSource _fade;
    private readonly AudioSource _source;

    public FadeAudioSourceTests()
    {
        var music = new SceneObject("Music");
        _source = music.AddComponent<AudioSource>();
        _fade = music.AddComponent<FadeAudioSource>();
        // Volume changes by 0.5 a second, so a full fade takes 1 / 0.5 = 2 s; the tests run 2.1 s
        // to be past its end.
        _fade.FadeSpeed = 0.5f;
        _test.RunFrame();
    }

    public void Dispose() => _test.Dispose();

    private void RunSeconds(double seconds) => _test.RunFrames((int)Math.Round(seconds * 60));

    [Fact]
    public void Cross_fade_takes_the_old_clip_down_to_the_threshold_then_brings_the_new_one_up()
    {
        var first = SoundFixture.Clip("First", 100f);
        var second = SoundFixture.Clip("Second", 100f);
        var deleted = new List<string>();
        _fade.OnClipDeleted = clip => deleted.Add(clip.Name);
        _fade.Fade(first, 1f, false);   // nothing plays: switches at once and fades in
        RunSeconds(2.1);
        Assert.Equal(1f, _fade.Volume, 3);

        _fade.Fade(second, 0.8f, false);
        RunSeconds(1);
        Assert.Same(first, _fade.Clip);
        Assert.Equal(0.5f, _fade.Volume, 1);
        Assert.Equal(FadeState.FadingOut, _fade.State);

        RunSeconds(1);   // below 0.05 after 1.9 s: the switch, and the new clip fades in from there
        Assert.Same(second, _fade.Clip);
        Assert.Equal(["First"], deleted);
        // From 0.05 up to 0.8 takes 0.75 / 0.5 = 1.5 s, so 2 s is enough to reach the target and
        // return to None.
        RunSeconds(2);
        Assert.Equal(0.8f, _fade.Volume, 3);
        Assert.Equal(FadeState.None, _fade.State);
    }

    [Fact]
    public void Fades_stand_still_while_game_time_is_stopped()
    {
        _fade.Fade(SoundFixture.Clip("First", 100f), 1f, false);
        RunSeconds(0.5);
        var volume = _fade.Volume;

        _test.Engine.Time.TimeScale = 0;
        RunSeconds(2);

        Assert.Equal(volume, _fade.Volume);
        Assert.True(_fade.IsPlaying);
    }

    [Fact]
    public void Fading_to_the_playing_clip_starts_it_over_and_stop_removes_it()
    {
        var clip = SoundFixture.Clip("Theme", 100f);
        _fade.Fade(clip, 1f, false);
        RunSeconds(2.1);

        _fade.Fade(clip, 1f, true);
        RunSeconds(2.1);
        // The two calls differ only in the third argument, so Loop being true shows that the
        // second took effect although the clip is the same.
        Assert.True(_source.Loop);
        _fade.Stop();

        Assert.Null(_fade.Clip);
        Assert.False(_fade.IsPlaying);
    }
}
