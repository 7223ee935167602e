using System.Numerics;
using GameLib.UI;
using Platform.Assets;
using Platform.Audio;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Xunit;

namespace GameLib.Client.Tests.UI.Widgets;

public sealed class WidgetsTests : IDisposable
{
    private readonly UIScene _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Closing_disabled_hides_the_close_objects_and_makes_close_clicks_not_count()
    {
        var button = _ui.Box("Close", 0, 0, 50, 50).SceneObject.AddComponent<Button>();
        var cross = new SceneObject("Cross", _ui.Canvas.Transform);
        var widget = AddWidget(w => w.Configure([button], [cross]));
        var closes = 0;
        widget.CloseClick += () => closes++;

        button.Press();
        widget.CloseEnabled = false;
        button.Press();
        cross.SetActive(true);
        widget.CloseEnabled = false;   // unchanged: the objects are left alone

        Assert.Equal(1, closes);
        Assert.True(cross.ActiveSelf);
        widget.CloseEnabled = true;
        button.Press();
        Assert.Equal(2, closes);
    }

    [Fact]
    public void Missing_close_buttons_and_hide_objects_are_logged_and_skipped()
    {
        _ui.Test.ExpectError("null button in CloseableView/_closeButtons /Canvas/Popup");
        _ui.Test.ExpectError("null button in CloseableView/_closeButtonsToHide /Canvas/Popup");
        var cross = new SceneObject("Cross", _ui.Canvas.Transform);

        var widget = AddWidget(w => w.Configure([null], [null, cross], closeEnabled: false));

        Assert.False(cross.ActiveSelf);
        widget.DoCloseClick();
    }

    [Fact]
    public void A_title_is_either_a_term_or_a_literal_text()
    {
        var (title, label, localized, owner) = Title();
        owner.SetActive(true);
        Assert.True(localized.Enabled);
        Assert.Equal("Window/Title", localized.Term);

        title.TitleText = "Varnick";

        Assert.False(localized.Enabled);
        Assert.Equal("Varnick", label.Value);
        title.TitleTerm = "Window/Other";
        Assert.True(localized.Enabled);
        Assert.Equal("Window/Other", localized.Term);
    }

    [Fact]
    public void A_literal_title_written_before_the_first_wake_is_not_replaced_by_the_term()
    {
        var (title, label, localized, owner) = Title();

        title.TitleText = "Varnick";
        owner.SetActive(true);

        Assert.Equal(("Varnick", false), (label.Value, localized.Enabled));
    }

    /// <summary>A title widget with the term "Window/Title" on an object that has not woken yet.</summary>
    private (TitleWidget Title, Text Label, LocalizedText Localized, SceneObject Owner) Title()
    {
        var label = new SceneObject("Title", _ui.Canvas.Transform).AddComponent<Text>();
        var localized = label.SceneObject.AddComponent<LocalizedText>();
        var owner = new SceneObject("Widget", _ui.Canvas.Transform);
        owner.SetActive(false);
        var title = owner.AddComponent<TitleWidget>();
        title.Configure(label, localized, "Window/Title");
        return (title, label, localized, owner);
    }

    [Fact]
    public void A_popup_without_open_sounds_fails_to_pick_one()
    {
        var widget = new SceneObject("Sounds").AddComponent<OpenSoundWidget>();
        var error = Assert.Throws<IndexOutOfRangeException>(() => widget.GetRandomSound());
        Assert.Equal("Array is empty!", error.Message);

        var clip = new AudioClip(new AudioClipDescriptor("pop", 0.2f));
        widget.Configure([clip]);
        Assert.Same(clip, widget.GetRandomSound());
    }

    [Fact]
    public void A_running_line_narrower_than_its_mask_never_moves()
    {
        var (line, text) = RunningLine("Short", maskWidth: 400);
        text.Transform.LocalPosition = new Vector3(30f, 0f, 0f);

        line.StartTween();
        _ui.Frame(300);

        Assert.Equal(Vector3.Zero, text.Transform.LocalPosition);
    }

    [Fact]
    public void A_running_line_waits_scrolls_to_its_end_waits_and_jumps_back()
    {
        var (line, text) = RunningLine("A rather long line of text that cannot fit", maskWidth: 60);
        line.StartTween();
        text.ForceMeshUpdate();
        var end = -(text.FirstLineWidth - 60f + 10f);
        var scroll = (text.FirstLineWidth - 20f) / 20f;
        Assert.True(scroll > 1f);

        _ui.Frame(25);   // inside the first pause
        Assert.Equal(0f, text.Transform.LocalPosition.X);
        _ui.Frame(30 + (int)(scroll * 60f));   // scrolled, inside the second pause
        Assert.Equal(end, text.Transform.LocalPosition.X, 2);
        _ui.Frame(20);   // jumped back, in the next loop's first pause
        Assert.Equal(0f, text.Transform.LocalPosition.X);

        line.StopTween();
        _ui.Frame(60 + (int)(scroll * 30f));
        Assert.Equal(0f, text.Transform.LocalPosition.X);
    }

    private CloseableWidget AddWidget(Action<CloseableWidget> configure)
    {
        var owner = new SceneObject("Popup", _ui.Canvas.Transform);
        owner.SetActive(false);
        var widget = owner.AddComponent<CloseableWidget>();
        configure(widget);
        owner.SetActive(true);
        return widget;
    }

    private (RunningLineWidget Line, Text Text) RunningLine(string value, float maskWidth)
    {
        var mask = _ui.Box("Mask", 0, 0, maskWidth, 30);
        var text = new SceneObject("Line", mask.Transform).AddComponent<Text>();
        text.WordWrapping = false;
        text.Value = value;
        var line = mask.SceneObject.AddComponent<RunningLineWidget>();
        line.Configure(text, (RectTransform)text.Transform, mask.RectTransform, pause: 0.5f, rightIndent: 10f,
            durationOneOnWidthText: 20f);
        return (line, text);
    }
}
