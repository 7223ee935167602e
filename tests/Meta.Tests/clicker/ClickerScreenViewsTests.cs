/*
 * Checks the clicker screen's views at two depths: static rules called with plain values, and real
 * views built into a scene, driven by frames of the test engine. The three test classes prepare
 * the same ground in their constructors: a JSON proxy, a recording logger and an empty static
 * service locator, which Dispose empties again. Where a view needs a view model, the test
 * registers it in the locator first, builds the canvas while inactive and then activates it, so
 * the view finds its services when it wakes. Commands go to a recording handler that the test
 * answers by hand, and time passes just as far as frames are run.
 */
using System.Numerics;
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Startup;
using GameLib.Meta.Views;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using Xunit;

namespace GameLib.Meta.Tests.Clicker;

/// <summary>The rules of the clicker screen's views: count-downs, tap animations, the generator's fill, the buff's
/// looks, the reward tables and the token count.</summary>
public sealed class ClickerScreenViewsTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly RecordingLogger _log = new();
    private readonly GameLib.Meta.Model.Model _model = new(ModelFile.DefaultSetup());

    /// <summary>
    /// xUnit builds a new instance for each case, so this runs before every one of them. The
    /// locator is static and outlives the instance, so it is reset before a new one is made;
    /// otherwise services registered by an earlier test could still be found.
    /// </summary>
    public ClickerScreenViewsTests()
    {
        TestJsonProxy.Install();
        LogService.AddLogger(_log, true);
        ServiceLocator.Reset();
        ServiceLocator.InstantiateServiceLocator(null);
        _test.RunFrames(1);
    }

    /// <summary>
    /// The locator is emptied while the engine still exists, because registered services may hold
    /// on to it; the engine goes last.
    /// </summary>
    public void Dispose()
    {
        _log.Enabled = false;
        ServiceLocator.Reset();
        _test.Dispose();
    }

    /// <summary>
    /// Traced for 90061 seconds: 25 hours are 90000, which leaves one minute and one second, and
    /// the short form counts 25 * 60 + 1 = 1501 minutes. Neither form wraps its largest unit, and a
    /// negative rest reads as zero.
    /// </summary>
    [Theory]
    [InlineData(90_061L, "25:01:01", "1501:01")]   // a day and an hour keeps its day
    [InlineData(4_500L, "01:15:00", "75:00")]      // a 75-minute buff reads 75 minutes, not 15
    [InlineData(125L, "00:02:05", "02:05")]
    [InlineData(-30L, "00:00:00", "00:00")]
    public void Count_downs_show_whole_hours_and_whole_minutes(long seconds, string long_, string short_)
    {
        Assert.Equal(long_, CountdownText.HoursMinutesSeconds(seconds));
        Assert.Equal(short_, CountdownText.MinutesSeconds(seconds));
    }

    /// <summary>
    /// The bands touch at 2 taps a second and leave 0 to 0.5 uncovered, so the cases can fall
    /// inside a band, above both and below both. The two exit names differ to show which band's
    /// exit is taken.
    /// </summary>
    private static readonly List<ClickerAnimationSettings> Bands =
    [
        new() { minCPS = 0.5f, maxCPS = 2f, startTriggerName = "tapSlow", exitTriggerName = "idle" },
        new() { minCPS = 2f, maxCPS = 5f, startTriggerName = "tapFast", exitTriggerName = "idleFast" },
    ];

    /// <summary>
    /// The middle value is the trigger sent last, which matters just below the bands: an exit is
    /// due if a band's start trigger was the last one. After tapFast the answer is still "idle" and
    /// not "idleFast", so the exit name comes from the lowest band, not from the band being left.
    /// </summary>
    [Theory]
    [InlineData(1f, null, "tapSlow")]
    [InlineData(3f, "tapSlow", "tapFast")]
    [InlineData(7f, null, "tapFast")]            // above every band: the last band
    [InlineData(0.2f, "tapSlow", "idle")]        // below: the way out of a band's animation
    [InlineData(0.2f, "tapFast", "idle")]
    [InlineData(0.2f, "wave", null)]             // below, from something else: nothing
    [InlineData(0f, null, null)]
    public void The_tap_rate_picks_its_band_s_animation(float cps, string? last, string? expected) =>
        Assert.Equal(expected, ClickerScreenView.TapTrigger(Bands, cps, last));

    /// <summary>
    /// The first assertion guards the premise: the widgets are expected to go because isTestApp is
    /// false. Frames have to run before the check, since the removal is seen only once the engine
    /// has moved on.
    /// </summary>
    [Fact]
    public void The_test_widgets_remove_themselves_outside_the_sdk_s_test_application()
    {
        Assert.False(ExternalLibrariesConstants.isTestApp);
        var taps = new SceneObject("Taps");
        taps.AddComponent<SimulateClicksHelper>();
        var cps = new SceneObject("Cps");
        cps.AddComponent<CpsDisplayField>();
        _test.RunFrames(2);
        Assert.False(taps.IsAlive());
        Assert.False(cps.IsAlive());
    }

    /// <summary>
    /// A rate of 3 with no bands must not fall through to "the last band", as there is none to
    /// read.
    /// </summary>
    [Fact]
    public void Without_bands_no_tap_animation_is_sent() => Assert.Null(ClickerScreenView.TapTrigger(new List<ClickerAnimationSettings>(), 3f, null));

    /// <summary>
    /// The share is (now - start) / (finish - start): at 1500 in a run from 1000 to 2000 it is 500
    /// / 1000 = 0.5. A time before the start is held at 0, and a run whose start equals its finish
    /// gives 1 rather than a division by zero. Values are compared to three decimals.
    /// </summary>
    [Theory]
    [InlineData(false, 1000L, 2000L, 1500L, 1f)]   // a stopped run is full and glows
    [InlineData(true, 1000L, 2000L, 1500L, 0.5f)]
    [InlineData(true, 1000L, 2000L, 900L, 0f)]
    [InlineData(true, 1000L, 1000L, 1500L, 1f)]    // a run of no length
    public void The_generator_button_fills_with_the_share_of_the_run_gone(bool active, long start, long finish, long now, float fill) =>
        Assert.Equal(fill, GeneratorButtonView.Fill(new GeneratorModel { isActive = active, startTime = start, finishTime = finish }, now), 3);

    /// <summary>
    /// Now is 1000 in every case. The looks are tried in order: an end time after now wins whatever
    /// the ad says, an end time equal to now already counts as over, then a cool-down ending later
    /// than now, then the offer if an ad is loaded.
    /// </summary>
    [Theory]
    [InlineData(1125L, 0L, false, BuffLook.ACTIVE)]      // 125 s of buff left
    [InlineData(1000L, 1030L, true, BuffLook.COOLDOWN)]  // the buff ended, the cool-down runs
    [InlineData(null, 1030L, true, BuffLook.COOLDOWN)]
    [InlineData(null, 990L, true, BuffLook.OFFER)]
    [InlineData(null, 990L, false, BuffLook.NONE)]       // no ad to show: no offer
    public void The_buff_button_shows_the_running_buff_then_the_cool_down_then_the_offer(long? kill, long cooldown, bool adLoaded, BuffLook look) =>
        Assert.Equal(look, ClickerBuff.Look(kill, cooldown, adLoaded, 1000L));

    [Fact]
    public void A_reward_table_has_a_row_per_three_rewards_sorted_by_kind_and_none_while_closed()
    {
        // Even numbers become experience and odd ones currency, so the kinds arrive interleaved
        // and the sort has something to do. Seven rewards at three a row need two full rows and a
        // third holding one.
        var rows = new RewardRowsSource("Test") { itemsInRow = 3 };
        var rewards = Enumerable.Range(0, 7)
            .Select(i => new RewardEntity { type = i % 2 == 0 ? "experience" : "currency", id = i % 2 == 0 ? "experience" : "tickets", amount = i })
            .ToList();
        rows.Show(rewards, null, null, null);

        Assert.Equal(3, rows.ItemCount);
        Assert.Equal([1m, 3m, 5m, 0m, 2m, 4m, 6m], rows.rewards.Select(r => r.amount));   // currencies before experience, each in order
        // Closing changes the count alone; the rewards are not shown again in between, so the zero
        // comes from the flag.
        rows.isClosed = true;
        Assert.Equal(0, rows.ItemCount);
    }

    [Fact]
    public void The_last_row_of_seven_rewards_shows_one_and_two_empty_slots()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>().SizeDelta = new Vector2(1080f, 1920f);
        canvas.AddComponent<Canvas>();
        var row = new SceneObject("Row", canvas.Transform).AddComponent<GeneratorItemsRow>();
        // The row component is added bare, without its template, so its three slots are supplied
        // by hand.
        for (var i = 0; i < 3; i++)
            row.m_items.Add(RewardItemTemplates.BuildRewardItem(row.Transform));
        // itemsInRow keeps its default here, which has to be three for this test: rows count from
        // 0, so row 2 starts at reward index 6, the one with amount 7. The two slots past the end
        // get an empty text instead of keeping an old one.
        var rows = new RewardRowsSource("Test");
        rows.Show(Enumerable.Range(1, 7).Select(i => new RewardEntity { type = "currency", id = "tickets", amount = i }).ToList(), null, null, null);

        rows.FillCell(row.SceneObject.AddComponent<RectTransform>(), 2);

        Assert.Equal(["x7", "", ""], row.m_items.Select(item => item.m_count!.Value));
    }

    /// <summary>
    /// Builds a token count view that already shows the given amount. The balance is set and both
    /// services are registered before the canvas is activated, because the view reads them as it
    /// wakes; the frame run afterwards lets it settle. Tests then change the balance through
    /// SetTokens.
    /// </summary>
    private QVTokenCountView TokenCount(decimal amount)
    {
        _model.fiatCurrencies[CurrenciesConstants.FIAT_QVMT].Value = new FiatCurrencyModel { cId = CurrenciesConstants.FIAT_QVMT, amount = amount };
        ServiceLocator.instance!.Register(new CurrenciesViewModel(_model));
        ServiceLocator.instance.Register<ICombineSubscriptionService>(new CombineSubscriptionService());
        // placed as a template is: wired while inactive, then shown
        var canvas = new SceneObject("Canvas");
        canvas.SetActive(false);
        var label = UIBuild.Label("Count", canvas.AddComponent<RectTransform>().Transform, "", 40f, Platform.Color.White, TextAlignment.Center, false);
        var view = label.SceneObject.AddComponent<QVTokenCountView>();
        view.m_countField = label;
        view.m_formater = "0.##";
        canvas.SetActive(true);
        _test.RunFrames(1);
        return view;
    }

    /// <summary>
    /// Assigns a new model object instead of editing the amount in place, since it is the
    /// assignment to Value that subscribers hear about.
    /// </summary>
    private void SetTokens(decimal amount) =>
        _model.fiatCurrencies[CurrenciesConstants.FIAT_QVMT].Value = new FiatCurrencyModel { cId = CurrenciesConstants.FIAT_QVMT, amount = amount };

    /// <summary>
    /// A gain of 10 split in ten gives steps of 1, so 11 shows at once. Seven frames at 60 a second
    /// are about 0.117 seconds, enough for one further step and too few for two. The eight steps
    /// left need 0.8 seconds, and the 60 frames give a full one.
    /// </summary>
    [Fact]
    public void The_token_count_climbs_to_a_gain_in_ten_steps_a_tenth_of_a_second_apart()
    {
        var view = TokenCount(10m);
        Assert.Equal("10", view.m_countField!.Value);
        SetTokens(20m);
        Assert.Equal(11m, view.displayedCount.CurrentValue);   // the first step at once
        _test.RunFrames(7);
        Assert.Equal(12m, view.displayedCount.CurrentValue);
        _test.RunFrames(60);
        Assert.Equal("20", view.m_countField.Value);
    }

    /// <summary>
    /// Half a second passes after the drop, time for five steps, to show that no count-down or late
    /// step moves the value again.
    /// </summary>
    [Fact]
    public void Spent_tokens_leave_the_count_at_once()
    {
        var view = TokenCount(20m);
        SetTokens(15m);
        Assert.Equal("15", view.m_countField!.Value);
        _test.RunFrames(30);
        Assert.Equal(15m, view.displayedCount.CurrentValue);
    }

    /// <summary>
    /// By the spend the climb has made steps of 10 for over 0.2 seconds. The new balance of 5 lies
    /// above the 0 it began from but below the balance of 100, so it must be taken as a spend. The
    /// second of frames that follows would reveal a climb still running.
    /// </summary>
    [Fact]
    public void A_spend_during_the_count_up_stops_it_at_the_new_balance()
    {
        var view = TokenCount(0m);
        SetTokens(100m);
        _test.RunFrames(13);
        SetTokens(5m);
        _test.RunFrames(60);
        Assert.Equal("5", view.m_countField!.Value);
    }
}

/// <summary>The clicker screen built from its template: a counted tap leaves a mark that fades and goes.</summary>
public sealed class ClickerScreenTemplateTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly RecordingLogger _log = new();
    private readonly GameLib.Meta.Model.Model _model = new(ModelFile.DefaultSetup());

    public ClickerScreenTemplateTests()
    {
        TestJsonProxy.Install();
        LogService.AddLogger(_log, true);
        ServiceLocator.Reset();
        ServiceLocator.InstantiateServiceLocator(null);
        _test.RunFrames(1);
    }

    public void Dispose()
    {
        _log.Enabled = false;
        ServiceLocator.Reset();
        _test.Dispose();
    }

    [Fact]
    public void A_counted_tap_leaves_a_mark_with_its_experience_that_fades_and_goes()
    {
        // The view model takes no taps before its configs have arrived, so the level table is
        // published before the tap. Its threshold of 100 leaves ample room for the 2 experience a
        // tap brings here.
        var configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, _model);
        var clicker = new ClickerViewModel(_model, new CommandFactory(_model), new RecordingCommandHandler(), configs, null, new CombineSubscriptionService(),
            new RecordingErrors(), _test.Engine.Waits, _test.Clock);
        configs.FinishUpdating(new ManifestSettingsResponse
        {
            etag = "c",
            manifest = [new Manifest { name = ConfigsNames.CLICKER_LEVELS, json = """[{"level":1,"exp":100,"points":[]}]""" }],
        });
        _model.clickerExpPerClick.Value = 2;
        // Has to precede the activation of the canvas, as the play area looks for its view model
        // when it wakes.
        ServiceLocator.instance!.Register(clicker);
        var canvas = new SceneObject("Canvas");
        canvas.SetActive(false);
        canvas.AddComponent<RectTransform>().SizeDelta = new Vector2(1125f, 2436f);
        canvas.AddComponent<Canvas>();
        var window = UIBuild.Stretched("Window", canvas.Transform);
        ClickerTemplates.BuildPlayArea(window, null);
        canvas.SetActive(true);
        _test.RunFrames(1);

        clicker.clickCommand.Execute(new Vector3(100f, 200f, 0f));
        _test.RunFrames(2);
        var marks = canvas.Transform.Find("Window/ClickMarks")!;
        // Searches active objects alone, so a mark that is merely switched off counts as gone just
        // like a destroyed one.
        var mark = marks.SceneObject.GetComponentsInChildren<ClickInfoComponent>(includeInactive: false).Single();
        Assert.Equal("+2", mark.m_expField!.Value);
        Assert.Equal(1f, mark.SceneObject.GetComponent<CanvasGroup>()!.Alpha);

        // Forty frames are about two thirds of a second, by which time the mark must have finished
        // its fade.
        _test.RunFrames(40);
        Assert.Empty(marks.SceneObject.GetComponentsInChildren<ClickInfoComponent>(includeInactive: false));
    }
}

/// <summary>The generator popup built from its template: its plan is asked for on opening and every period after.</summary>
public sealed class GeneratorPopupTemplateTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly RecordingLogger _log = new();
    private readonly GameLib.Meta.Model.Model _model = new(ModelFile.DefaultSetup());

    public GeneratorPopupTemplateTests()
    {
        TestJsonProxy.Install();
        LogService.AddLogger(_log, true);
        ServiceLocator.Reset();
        ServiceLocator.InstantiateServiceLocator(null);
        _test.RunFrames(1);
    }

    public void Dispose()
    {
        _log.Enabled = false;
        ServiceLocator.Reset();
        _test.Dispose();
    }

    [Fact]
    public void The_plan_is_asked_for_on_opening_and_on_every_tenth_tick_and_an_empty_plan_cannot_be_claimed()
    {
        var queue = new RecordingCommandHandler();
        var generator = new GeneratorViewModel(_model, queue, new CommandFactory(_model), null, new CombineSubscriptionService(), new RecordingErrors(),
            _test.Engine.Waits);
        ServiceLocator.instance!.Register(generator);
        var canvas = new SceneObject("Canvas");
        canvas.SetActive(false);
        canvas.AddComponent<RectTransform>().SizeDelta = new Vector2(1125f, 2436f);
        canvas.AddComponent<Canvas>();
        var window = ClickerTemplates.BuildGeneratorPopup(canvas.Transform);
        canvas.SetActive(true);
        var popup = window.SceneObject.GetComponent<GeneratorPopupView>()!;
        // Counts the plan requests sent so far. It is evaluated afresh at each call, so the
        // assertions below compare running totals.
        int Plans() => queue.Sent.OfType<GetGeneratorRewardsPlanCommand>().Count();

        window.Open();
        _test.RunFrames(2);
        Assert.Equal(1, Plans());
        // Succeed answers without filling in any rewards, which is how the plan comes to be empty.
        queue.Answer(RecordingCommandHandler.Succeed);
        Assert.False(popup.m_claimButton!.Interactable);
        Assert.True(popup.m_noRewardsObject!.ActiveSelf);

        // The ticks are called directly instead of waiting for seconds to pass. Nine of them leave
        // the count-down of ten at one, and the frames after them give a request sent too early
        // the chance to show.
        for (var tick = 0; tick < 9; tick++)
            popup.PlanCountdown();
        _test.RunFrames(2);
        Assert.Equal(1, Plans());
        popup.PlanCountdown();
        _test.RunFrames(2);
        Assert.Equal(2, Plans());

        // closed, the count-down idles; opened again, it starts over
        window.Close(null);
        // Twenty ticks would be two whole periods if the closed popup still counted. The total
        // then rises from 2 to 3, which is the request made by opening, and the count-down stands
        // at its full ten.
        for (var tick = 0; tick < 20; tick++)
            popup.PlanCountdown();
        window.Open();
        _test.RunFrames(2);
        Assert.Equal(3, Plans());
        Assert.Equal(10, popup.timeBeforeUpdatePlan);
    }
}
