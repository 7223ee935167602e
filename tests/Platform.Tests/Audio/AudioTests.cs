/*
 * Checks mixer parameters, source playback and the global listener against a recording device that
 * logs voice starts and ends as text. Sources hang on scene objects, and running frames on the
 * test engine moves voices on and carries mixer changes to them. Clips here are only a name and a
 * length, so the tests compare log lines, gains and whether a voice has ended.
 */
using Platform.Assets;
using Platform.Audio;
using Platform.Scenes;
using Platform.Testing;
using Xunit;

namespace Platform.Tests.Audio;

public sealed class AudioTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    private RecordingAudioDevice Device => (RecordingAudioDevice)_test.Engine.Audio;

    /// <summary>
    /// Gain is 10^(dB/20): -6.0206 gives 0.5. Values are compared to three decimals, where -80 dB,
    /// 0.0001 by that formula, already counts as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    public void Decibels_map_to_linear_gain(float decibels, float gain) =>
        Assert.Equal(gain, AudioMixer.DecibelsToGain(decibels), 3);

    [Fact]
    public void Only_exposed_parameters_can_be_read_and_set()
    {
        var mixer = new AudioMixer();
        mixer.ExposeParameter("Music_Volume", -10f);

        Assert.True(mixer.SetFloat("Music_Volume", -20f));
        Assert.True(mixer.GetFloat("Music_Volume", out var value));
        Assert.Equal(-20f, value);
        Assert.False(mixer.SetFloat("Other", 1f));
        // Also shows that the refused SetFloat did not create the parameter.
        Assert.False(mixer.GetFloat("Other", out _));
    }

    [Fact]
    public void A_source_plays_at_its_volume_times_its_group_gain_and_follows_mixer_changes()
    {
        var mixer = new AudioMixer();
        mixer.ExposeParameter("Music_Volume", 0f);
        var source = new SceneObject("Music").AddComponent<AudioSource>();
        source.OutputAudioMixerGroup = mixer.AddGroup("Music", "Music_Volume");
        source.Clip = new AudioClip(new AudioClipDescriptor("Theme", 1f));
        source.Volume = 0.5f;

        source.Play();
        // Changed after Play, so the start line keeps 0.5 * 1 = 0.5, while the live voice drops to
        // 0.5 * 0.5 = 0.25 once a frame has run.
        mixer.SetFloat("Music_Volume", -6.0206f);
        _test.RunFrame();

        Assert.Equal("start Theme 0.5 1", Device.Record[0]);
        Assert.Equal(0.25f, Device.Voices.Single().Gain, 3);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_clip_that_does_not_loop_ends_after_its_length_and_one_shots_overlap()
    {
        var source = new SceneObject("Fx").AddComponent<AudioSource>();
        source.PlayOneShot(new AudioClip(new AudioClipDescriptor("Click", 0.1f)));
        source.PlayOneShot(new AudioClip(new AudioClipDescriptor("Coin", 0.5f)), 0.5f);
        source.Clip = new AudioClip(new AudioClipDescriptor("Loop", 0.2f));
        source.Loop = true;
        source.Play();

        // Long enough to end the 0.1 s click but not the 0.5 s coin; the exact list below depends
        // on that window.
        _test.RunFrames(12);

        Assert.Equal(["start Click 1 1", "start Coin 0.5 1", "start Loop 1 1 loop", "end Click"], Device.Record);
        _test.RunFrames(30);
        Assert.Contains("end Coin", Device.Record);
        // The 0.2 s clip is shorter than the coin that has already ended, so only looping keeps
        // the source playing; the one-shots do not affect it.
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_paused_listener_holds_every_voice_where_it_stands_and_it_plays_on_once_resumed()
    {
        var source = new SceneObject("Fx").AddComponent<AudioSource>();
        source.PlayOneShot(new AudioClip(new AudioClipDescriptor("Coin", 0.5f)));

        AudioListener.Pause = true;
        AudioListener.Volume = 3f;   // clamped to full volume
        // The previous test sees a 0.5 s clip end within 42 frames, so 60 would end this one if
        // the pause did not hold it.
        _test.RunFrames(60);
        // Kept in a variable and asserted after the pause is lifted, so a failure here does not
        // leave the static listener paused.
        var held = Device.Voices.Count == 1 && !Device.Record.Contains("end Coin");
        AudioListener.Pause = false;
        _test.RunFrames(60);

        Assert.True(held);
        Assert.Equal(1f, Device.MasterVolume);
        Assert.Contains("end Coin", Device.Record);
    }
}
