/*
 * Tests the widgets of the offer window and the feedback notice by building them under a bare host
 * in a test engine and reading the resulting scene tree. A widget test calls Build, passes a model
 * to SetInfo and then looks up texts, images or children by component or name, so renaming a scene
 * object such as Progress or Arrow breaks it. The second class drives the notice view through its
 * setters, and checks that the notice processor passes a notice's parts on to its screen.
 */
using Client.Bonuses.Types;
using Client.Bonuses.UI;
using Platform.Scenes;
using Platform.UI;
using Xunit;

namespace Client.Bonuses.Tests;

/// <summary>The offer-window widgets: each takes only its own model, and the bar, the before-after row and the glows
/// show what their models say.</summary>
public sealed class OfferWidgetsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order written, so the engine exists before the host object is
    /// made; keep this one first.
    /// </summary>
    private readonly Platform.Testing.TestEngine _engine = new();
    private readonly Transform _host = new SceneObject("Host", typeof(RectTransform)).Transform;

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_model_of_another_kind_is_refused()
    {
        // Held as IBaseWidget so that a model of the wrong type compiles and the mismatch shows up
        // as a failed cast at run time.
        IBaseWidget widget = HeaderWidget.Build(_host);

        Assert.Throws<InvalidCastException>(() => widget.SetInfo(new RewardValueViewModel("x5")));
    }

    // steps reached as 'A', waiting steps as their caption
    [Theory]
    [InlineData(0, new[] { "1", "2", "3" }, "0/3", "1,2,3")]
    [InlineData(3, new[] { "1", "2", "3" }, "3/3", "A,A,A")]
    [InlineData(1, new[] { "1", null, "3" }, "1/3", "A,A,3")]
    public void The_progress_bar_marks_the_steps_reached_and_captions_the_others(int current, string?[] steps, string progress, string shown)
    {
        // Three cells are built to match the three steps of a row. In the last row one step is
        // reached and the second has a null caption: its text is switched off too, so it reads as
        // A although the progress text still says 1 of 3.
        var bar = RewardProgressBarWidget.Build(_host, 3);

        bar.SetInfo(new RewardProgressBarViewModel(null, current, steps, activateLights: false, disableLastStep: false));

        var texts = bar.SceneObject.GetComponentsInChildren<Text>(includeInactive: true);
        Assert.Equal(progress, texts.Single(t => t.SceneObject.Name == "Progress").Value);
        // A cell is judged by whether its caption is enabled, not by the caption's value, which
        // may remain set while hidden. Single also fails if a cell holds more than one Text.
        var cells = bar.SceneObject.GetComponentsInChildren<StepWidget>(includeInactive: true)
            .Select(s => s.SceneObject.GetComponentsInChildren<Text>(includeInactive: true).Single())
            .Select(t => t.Enabled ? t.Value : "A");
        Assert.Equal(shown, string.Join(",", cells));
    }

    [Theory]
    [InlineData("10/s", "20/s", true)]
    [InlineData("10/s", null, false)]
    public void The_before_after_row_shows_its_arrow_and_after_value_only_with_an_after_value(string before, string? after, bool shown)
    {
        var row = RewardBeforeAfterWidget.Build(_host, 0f, 0f, null);

        row.SetInfo(new RewardBeforeAfterViewModel(before, after));

        // A missing after value reads back as an empty string, not as null.
        Assert.Equal((before, after ?? ""), (row.Before, row.After));
        // Inactive objects must be searched too, or Single would find no arrow in the row where it
        // is hidden.
        Assert.Equal(shown, row.SceneObject.GetComponentsInChildren<Image>(includeInactive: true).Single(i => i.SceneObject.Name == "Arrow").SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_glow_of_the_model_alone_shows_with_its_caption()
    {
        var glow = GlowImageWithTextWidget.Build(_host);

        glow.SetInfo(new GlowImageWithTextViewModel(null, "x2", GlowType.Glow3));

        var root = glow.SceneObject.Transform;
        // The glows are direct children of the widget root, so filtering those by ActiveSelf also
        // catches a second glow left on. The name expected below is Glow followed by the name of
        // the GlowType member.
        var shown = Enumerable.Range(0, root.ChildCount).Select(i => root.GetChild(i).SceneObject).Where(o => o.ActiveSelf).ToList();
        Assert.Equal(["GlowGlow3"], shown.Select(o => o.Name));
        Assert.Equal("x2", shown[0].GetComponentsInChildren<Text>(includeInactive: true).Single().Value);
    }
}

/// <summary>The feedback notice: which header and lines it shows, and the queue's processor that shows its screen.</summary>
public sealed class VideoBonusFeedbackNoticeTests : IDisposable
{
    private readonly Platform.Testing.TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(null, false, null, "lvl", false, false, false, true)]
    [InlineData("x2", true, null, null, false, true, false, false)]
    [InlineData("Gems", false, "5000", null, true, false, true, false)]
    public void Only_the_given_texts_show_and_the_header_takes_its_style(string? header, bool golden, string? first, string? second,
        bool plainShown, bool goldenShown, bool firstShown, bool secondShown)
    {
        var view = VideoBonusFeedbackNoticeView.Build(new SceneObject("Host", typeof(RectTransform)).Transform);
        view.SceneObject.SetActive(true);

        // The golden flag picks which of two headers shows, and a null text hides its element. The
        // first row passes no header and no first line, so the second line, lvl, is alone on view.
        view.SetHeader(header, golden);
        view.SetBottomText(first);
        view.SetBottomTextWithImage(second, null);

        Assert.Equal((plainShown, goldenShown, firstShown, secondShown),
            (view.HeaderShown, view.GoldenHeaderShown, view.BottomTextShown, view.BottomTextWithImageShown));
    }

    [Fact]
    public void The_before_and_after_texts_draw_their_arrow()
    {
        var view = VideoBonusFeedbackNoticeView.Build(new SceneObject("Host", typeof(RectTransform)).Transform);
        // The view must be active here, because the label search below leaves out inactive
        // objects.
        view.SceneObject.SetActive(true);
        var text = Client.Bonuses.Delivery.VideoBonusRewardDeliveryController.GetFormatText(4200, 8400, "timer/cycle");

        view.SetBottomText(text);
        view.SetBottomTextWithImage(text, null);

        var labels = view.SceneObject.GetComponentsInChildren<Text>().Where(t => t.Value == text).ToList();
        Assert.Equal(2, labels.Count);
        foreach (var label in labels)
        {
            // The arrow is a sprite run inside the laid-out text. A run that names a sprite is not
            // enough: the label also needs a sprite source that can resolve the name, or there is
            // nothing to draw.
            var arrow = Assert.Single(label.Layout.Runs, r => r.SpriteName != null);
            Assert.True(label.SpriteSource?.TryGetSprite(arrow.SpriteName!, out _, out _), $"{label.SceneObject.Name} has no sprite '{arrow.SpriteName}'");
        }
    }

    [Fact]
    public async Task The_queue_shows_a_notice_on_its_screen_with_every_part_of_it()
    {
        var screens = new GameLib.Client.Tests.Finance.FakeScreenManager();
        VideoBonusFeedbackNoticeScreen.Args? shown = null;
        // Captures what the processor hands to the screen manager; the cast throws if the
        // arguments are of another type.
        screens.Answer = args => shown = (VideoBonusFeedbackNoticeScreen.Args?)args;
        GameLib.Client.Finance.INoticeProcessor processor = new VideoBonusFeedbackNoticeProcessor(screens);
        var notice = new VideoBonusFeedbackNotice
        {
            HeaderText = "+3LVL", GlowImageModel = new GlowImageWithTextViewModel(null, "", GlowType.Glow2), AdditionalTextWithoutImage = "1/s",
            GoldenHeader = true,
        };

        await processor.NotifyAsync(notice, CancellationToken.None);

        Assert.Equal(["show VideoBonusFeedbackNoticeScreen"], screens.Calls);
        // AdditionalTextFirst was not set on the notice and must arrive as null, not as an empty
        // text.
        Assert.Equal(("+3LVL", true, "1/s", null), (shown!.HeaderText, shown.GoldenHeader, shown.AdditionalTextWithoutImage, shown.AdditionalTextFirst));
        Assert.Same(notice.GlowImageModel, shown.GlowImageModel);
        Assert.False(notice.CheckHideBank());
    }
}
