/*
 * Tests the game's UIButton together with the parts around it: the engine Button, press and
 * release animations, titles, badge, material swap, click sound and interactable listener. The
 * constructor installs named animations in the static UIAnimatorSettings.S and makes an image with
 * an engine Button; Build then adds the UIButton while the object is inactive, lets the test
 * configure it, and wakes it. Tests act through the finger, through Button.Press or through
 * properties, and run frames at 60 a second. Dispose clears the static settings so that they do
 * not reach the next test.
 */
using System.Numerics;
using GameLib.UI;
using GameLib.UI.Controls;
using Platform.Assets;
using Platform.Audio;
using Platform.Localization;
using Platform.Particles;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Xunit;

namespace GameLib.Client.Tests.UI.Buttons;

public sealed class UIButtonTests : IDisposable
{
    private readonly UIScene _ui = new();
    private readonly Image _image;
    private readonly Button _button;
    /// <summary>
    /// Null until Build has run; tests that need no UIButton leave it so.
    /// </summary>
    private UIButton _uiButton = null!;

    public UIButtonTests()
    {
        // Press shrinks the image from 1 to 0.5 in 0.5 s and Release brings it back to 1 in 0.1 s;
        // the scale ranges in the animation tests follow from these numbers.
        UIAnimatorSettings.S = new UIAnimatorSettings(new Dictionary<string, IAnimation>
        {
            ["Press"] = new Scale { By = new Vector3(0.5f), Duration = 0.5f },
            ["Release"] = new Scale { By = Vector3.One, Duration = 0.1f },
        });
        // Covers x 100 to 200 and y 100 to 150, so the presses at 150, 120 land on it.
        _image = _ui.Box("Button", 100, 100, 100, 50);
        _button = _image.SceneObject.AddComponent<Button>();
        _ui.Test.Advance(1);   // past the first click guard, measured from start-up
    }

    public void Dispose()
    {
        // Both are static and outlive the test object, so they are cleared here rather than left
        // to the engine's disposal.
        UIAnimatorSettings.S = null;
        UIGlobals.S = null;
        _ui.Dispose();
    }

    [Theory]
    [InlineData(0.05, 1)]
    [InlineData(0.099, 1)]
    [InlineData(0.15, 2)]
    public void Clicks_closer_than_the_time_out_to_the_last_accepted_one_are_dropped(double gap, int expected)
    {
        // The first press is accepted because the constructor has already let a second pass. A
        // second press after 0.05 or 0.099 s is dropped and leaves the count at 1; after 0.15 s it
        // counts.
        var clicks = CountClicks(Build());

        _button.Press();
        _ui.Test.Advance(gap);
        _button.Press();

        Assert.Equal(expected, clicks());
    }

    [Fact]
    public void Every_write_of_interactable_is_applied_and_announced_also_when_unchanged()
    {
        var cross = new SceneObject("Gloss", _image.Transform).AddComponent<Image>();
        var grey = new UIMaterial("Grey", saturation: 0f);
        var replace = _image.SceneObject.AddComponent<UIMaterialReplace>();
        replace.Configure([new UIMaterialReplace.ReplaceData(cross.SceneObject, true)], grey);
        var sparks = new SceneObject("Sparks", _image.Transform).AddComponent<ParticleSystem>();
        sparks.Duration = 5f;
        // Particles live 5 s, so the first burst of 4 is still there after the 30 frames (0.5 s)
        // below. Restarting adds 4 more, which gives the 8 that tells a restart from a system
        // merely left playing.
        sparks.StartLifetime = 5f;
        sparks.Bursts.Add(new ParticleBurst(0f, 4));
        // The null entry checks that a gap in the particle list is passed over.
        var button = Build(b => b.Configure(matReplace: replace, openedPs: [sparks, null]));
        var changes = new List<bool>();
        button.InteractableChanged += changes.Add;
        sparks.Play();
        _ui.Frame(30);

        // The button is interactable already; this write must still raise the event and restart
        // the particles.
        button.Interactable = true;

        Assert.Equal([true], changes);
        Assert.True(sparks.IsEmitting);
        Assert.Equal(8, sparks.ParticleCount);   // restarted: the opening burst again
        button.Interactable = false;
        Assert.Equal([true, false], changes);
        Assert.False(_button.Interactable);
        Assert.False(sparks.IsEmitting);
        Assert.Same(grey, cross.Material);
        button.Interactable = true;
        Assert.NotSame(grey, cross.Material);
    }

    [Fact]
    public void The_title_is_a_term_or_a_literal_and_the_badge_starts_hidden()
    {
        var label = new SceneObject("Label", _image.Transform).AddComponent<Text>();
        var localized = label.SceneObject.AddComponent<LocalizedText>();
        var badge = new SceneObject("Badge", _image.Transform);
        var button = Build(b => b.Configure(lbTitle: label, lbTitleLoc: localized, term: "Button/Ok", badge: badge));
        Assert.False(badge.ActiveSelf);
        Assert.Equal(("Button/Ok", true), (localized.Term, localized.Enabled));

        // A literal switches the localized component off, so that the term's text cannot replace
        // it.
        button.TitleText = "Go";
        Assert.Equal(("Go", false), (button.TitleText, localized.Enabled));
        // An empty term does not switch localization back on; a real one, as in the next write,
        // does.
        button.TitleTerm = "";
        Assert.False(localized.Enabled);
        button.TitleTerm = "Button/Back";
        Assert.Equal(("Button/Back", true), (localized.Term, localized.Enabled));
        button.SetBadgeActive(true);
        Assert.True(badge.ActiveSelf);
    }

    // a screen may write on the engine button or the game button before the object first wakes; waking keeps it
    [Theory]
    [InlineData("engine button off")]
    [InlineData("literal title over the term")]
    [InlineData("badge shown")]
    public void What_is_written_before_the_first_wake_stays(string write)
    {
        var label = new SceneObject("Label", _image.Transform).AddComponent<Text>();
        var localized = label.SceneObject.AddComponent<LocalizedText>();
        // Gives the term a translation, so the label can show "OK" and the test can tell a
        // resolved term from a kept literal.
        localized.Construct(new Localizer([new TextAsset("en", System.Text.Encoding.UTF8.GetBytes(
            """{ "language": "English", "code": "en", "terms": { "Button/Ok": "OK" } }"""))]));
        var badge = new SceneObject("Badge", _image.Transform);
        var gloss = new SceneObject("Gloss", _image.Transform).AddComponent<Image>();
        var grey = new UIMaterial("Grey", saturation: 0f);
        var replace = _image.SceneObject.AddComponent<UIMaterialReplace>();
        replace.Configure([new UIMaterialReplace.ReplaceData(gloss.SceneObject, true)], grey);
        var changes = new List<bool>();

        var button = Build(b =>
        {
            b.Configure(lbTitle: label, lbTitleLoc: localized, term: "Button/Ok", badge: badge, matReplace: replace);
            b.InteractableChanged += changes.Add;
            switch (write)
            {
                case "engine button off":
                    // Writes only to the engine button. The game button has to take the state
                    // over, swap the material and announce false exactly once.
                    _button.Interactable = false;
                    break;
                case "literal title over the term":
                    b.TitleText = "Buy 90";
                    break;
                default:
                    b.SetBadgeActive(true);
                    break;
            }
        });

        var off = write == "engine button off";
        Assert.Equal((!off, !off, off), (button.Interactable, _button.Interactable, ReferenceEquals(grey, gloss.Material)));
        // Without the engine button switched off, waking must announce nothing.
        Assert.Equal(off ? [false] : [], changes);
        // The literal survives with localization off; in the other two cases the term resolves to
        // "OK" with localization on.
        Assert.Equal(write == "literal title over the term" ? ("Buy 90", false) : ("OK", true), (label.Value, localized.Enabled));
        Assert.Equal(write == "badge shown", badge.ActiveSelf);
    }

    [Fact]
    public void Releasing_during_the_press_animation_starts_the_release_when_the_press_ends()
    {
        UIButtonAnimation animation = null!;
        Build(b =>
        {
            animation = b.SceneObject.AddComponent<UIButtonAnimation>();
            // The names differ in case from the dictionary's keys, so this also relies on the
            // lookup ignoring case. The transform to scale is not given here but comes from the
            // button's content.
            animation.Configure("press", "RELEASE");
            b.Configure(uiButtonAnimation: animation, content: _image.RectTransform);
        });
        var scale = () => _image.Transform.LocalScale.X;

        // Counted in frames: Down 1, then 5, then Up 1, so the release comes after 7 frames, or
        // 0.12 s, with the scale near 0.88. The 0.5 s press still has 0.38 s to run.
        _ui.Down(150, 120);
        _ui.Frame(5);
        _ui.Up();
        var released = scale();
        _ui.Frame(10);
        Assert.True(scale() < released);   // still pressing down
        // 31 frames since the press, 0.52 s: the press is over and the release has at most just
        // begun, hence a range around 0.5 and not an exact value.
        _ui.Frame(14);   // the press has ended: about 0.5
        Assert.InRange(scale(), 0.45f, 0.6f);
        // Ten frames are 0.17 s, longer than the 0.1 s release, so the scale is back at 1.
        _ui.Frame(10);

        Assert.Equal(1f, scale(), 3);
        Assert.False(animation.IsAnimating);
    }

    [Fact]
    public void Going_not_interactable_stops_the_animation_where_it_stands()
    {
        UIButtonAnimation animation = null!;
        var button = Build(b =>
        {
            animation = b.SceneObject.AddComponent<UIButtonAnimation>();
            animation.Configure("Press", "Release", _image.RectTransform);
            b.Configure(uiButtonAnimation: animation);
        });
        _ui.Down(150, 120);
        // Six frames with the press frame, 0.1 s: a fifth of the way from 1 to 0.5, so about 0.9.
        _ui.Frame(5);

        button.Interactable = false;
        var stopped = _image.Transform.LocalScale.X;
        _ui.Up();
        // Longer than the rest of the press and a whole release together, so an animation still
        // running would have changed the scale.
        _ui.Frame(40);

        Assert.InRange(stopped, 0.7f, 0.95f);
        Assert.Equal(stopped, _image.Transform.LocalScale.X);
    }

    [Fact]
    public void Without_an_engine_button_it_never_clicks_and_ignores_the_pointer()
    {
        // Stands clear of the constructor's box and gets no engine Button, while its animation is
        // fully configured; only the missing Button can keep the press from animating it.
        var image = _ui.Box("Plain", 300, 300, 50, 50);
        image.SceneObject.SetActive(false);
        var animation = image.SceneObject.AddComponent<UIButtonAnimation>();
        animation.Configure("Press", "Release", image.RectTransform);
        var button = image.SceneObject.AddComponent<UIButton>();
        button.Configure(uiButtonAnimation: animation);
        image.SceneObject.SetActive(true);
        var clicks = CountClicks(button);
        _ui.Frame();

        _ui.Down(320, 320);
        _ui.Frame(3);

        Assert.False(animation.IsAnimating);
        _ui.Up();
        Assert.Equal(0, clicks());
    }

    [Fact]
    public void The_click_sound_plays_on_press_through_the_ui_sound_player()
    {
        // Accepts Play alone: its other two methods throw, so a click sent to them fails the test.
        var player = new RecordingSoundPlayer();
        UIGlobals.S = new UIGlobals { SoundPlayer = player };
        var clip = new AudioClip(new AudioClipDescriptor("click", 0.1f));
        var audio = _image.SceneObject.AddComponent<UIButtonAudio>();
        audio.SetSound(clip);
        _ui.Frame();

        // Only the press, with no release, so the clip must have been played on the way down.
        _ui.Down(150, 120);

        Assert.Equal([clip], player.Played);
    }

    [Fact]
    public void Without_a_sound_player_the_click_sound_is_an_error()
    {
        // Declared before the press that raises the error. This test sets no UIGlobals, so the
        // click finds no player.
        _ui.Test.ExpectError("UI SoundPlayer does not initialized!");
        _image.SceneObject.AddComponent<UIButtonAudio>().SetSound(new AudioClip(new AudioClipDescriptor("click", 0.1f)));
        _ui.Frame();

        _ui.Down(150, 120);
    }

    [Fact]
    public void The_listener_shows_its_objects_only_while_the_button_is_interactable()
    {
        var glow = new SceneObject("Glow", _image.Transform);
        var button = Build();
        var listener = _image.SceneObject.AddComponent<UIInteractableListener>();
        // The null entry must be skipped both when showing and when hiding.
        listener.Configure([glow, null]);
        _ui.Frame();
        Assert.True(glow.ActiveSelf);

        button.Interactable = false;
        Assert.False(glow.ActiveSelf);
        button.Interactable = true;
        Assert.True(glow.ActiveSelf);
    }

    /// <summary>
    /// Adds the component to an inactive object, so that configure runs before the button first
    /// wakes; swapping these steps would let it wake without its parts. The frame afterwards gives
    /// the woken button one update before the test acts. Without a configure action the button
    /// wakes with nothing set.
    /// </summary>
    private UIButton Build(Action<UIButton>? configure = null)
    {
        var owner = _image.SceneObject;
        owner.SetActive(false);
        _uiButton = owner.AddComponent<UIButton>();
        configure?.Invoke(_uiButton);
        owner.SetActive(true);
        _ui.Frame();
        return _uiButton;
    }

    /// <summary>
    /// Returns a reader, not a number: the handler and the returned function share the local count,
    /// so calling it after more presses gives the current total. Clicks before this call are not
    /// counted.
    /// </summary>
    private static Func<int> CountClicks(UIButton button)
    {
        var clicks = 0;
        button.Click += () => clicks++;
        return () => clicks;
    }

    private sealed class RecordingSoundPlayer : IUISoundPlayer
    {
        public List<AudioClip> Played { get; } = new();

        public void Play(AudioClip sound) => Played.Add(sound);

        public void PlayBonus(AudioClip sound) => throw new InvalidOperationException();

        public void PlayGameplay(AudioClip sound) => throw new InvalidOperationException();
    }
}
