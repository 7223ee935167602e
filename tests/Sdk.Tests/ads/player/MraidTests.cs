/*
 * Drives the MRAID ad player against a scripted web view, with fakes for the screen, the photo
 * gallery and the image requests. A test usually calls Loaded, which builds a controller, runs one
 * frame and finishes the page; it then posts JSON events as the page would and checks the scripts
 * sent back, the view margins and the listener's calls. Scripts pile up on a page, so tests note
 * the count first and compare only what came after. The screen control is static state, swapped in
 * the constructor and put back in Dispose.
 */
using GameLib.Sdk.Tests.Support;
using Platform.Device;
using Platform.Scenes;
using Platform.Testing;
using Platform.Web;
using Quenvale.VoRovirezADO.DataModel.IO.Requests;
using Quenvale.VoRovirezADO.DataModel.IO.Responses;
using Quenvale.VoRovirezADO.Enums;
using Quenvale.VoRovirezADO.Player;
using Quenvale.VoRovirezADO.Services.Rest;
using Xunit;

namespace GameLib.Sdk.Tests.Ads.Player;

public sealed class MraidTests : IDisposable
{
    /// <summary>
    /// The expected margins below are worked out from this 1080 by 1920 window, so changing its
    /// size breaks them.
    /// </summary>
    private readonly TestEngine _engine = new(width: 1080, height: 1920);
    private readonly FakeScreen _screen = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the screen control
    /// before the fake replaces it.
    /// </summary>
    private readonly IScreenOrientationControl _previousScreen = ScreenHelper.Screen;
    private readonly Recorder _listener = new();
    private readonly ImageServer _rest = new();

    public MraidTests() => ScreenHelper.Screen = _screen;

    /// <summary>
    /// Without putting the static screen control back, tests that run later in the same process
    /// would see this test's fake.
    /// </summary>
    public void Dispose()
    {
        ScreenHelper.Screen = _previousScreen;
        _engine.Dispose();
    }

    private string CacheRoot => Path.Combine(_engine.DataDirectory, "qvad_cache");

    /// <summary>
    /// Returns a controller whose page has not finished loading, which is what the failure tests
    /// need. The adType is what the caller asked for and creativeType is what the creative's data
    /// says; the two may differ. The frame is run here so that per-frame work, such as taking over
    /// the screen size, has happened before a test looks.
    /// </summary>
    private MraidController Controller(string url = "<html><body>ad</body></html>", AdType adType = AdType.INTERSTITIAL, AdType creativeType = AdType.INTERSTITIAL,
        int w = 1080, int h = 1920)
    {
        var controller = new SceneObject("mraid").AddComponent<MraidController>();
        controller.Initialize(url, adType, new MraidData { m_id = "c1", m_bidid = "bid7", m_adType = creativeType, m_w = w, m_h = h }, false, _listener, _rest);
        _engine.RunFrame();
        return controller;
    }

    /// <summary>
    /// Looks up the current page on each call, so after an expand with an address it gives the
    /// second page and after the close the first again. A test that needs a page after such a
    /// change must keep its own reference.
    /// </summary>
    private static ScriptedWebView Page(MraidController controller) => controller.currentWebViewComponent!.webViewObject!;

    /// <summary>
    /// Finishing the page triggers the opening batch of scripts and the load report, so tests built
    /// on this start with both already recorded.
    /// </summary>
    private MraidController Loaded(AdType adType = AdType.INTERSTITIAL, AdType creativeType = AdType.INTERSTITIAL, int w = 1080, int h = 1920)
    {
        var controller = Controller(adType: adType, creativeType: creativeType, w: w, h: h);
        Page(controller).FinishLoading();
        return controller;
    }

    private static void Post(MraidController controller, string json) => Page(controller).PostMessage(json);

    /// <summary>
    /// Counts from the end, so 1 is the newest script and 2 the one before it.
    /// </summary>
    private static string Script(MraidController controller, int fromEnd = 1) => Page(controller).EvaluatedScripts[^fromEnd];

    /// <summary>
    /// The ad is requested as REWARDED while the creative's data says INTERSTITIAL: the placement
    /// is expected to be INTERSTITIAL, and the reward travels as its own value. An upside-down
    /// portrait screen is sent as plain 'portrait', and viewable is false because nothing has been
    /// shown yet. The ready event has to come last, after the values it announces.
    /// </summary>
    [Fact]
    public void A_loaded_page_gets_its_mraid_values_in_order_then_ready_and_the_load_is_reported_once()
    {
        _screen.Orientation = ScreenOrientation.PortraitUpsideDown;
        var controller = Loaded(adType: AdType.REWARDED, w: 1080, h: 1920);
        var page = Page(controller);
        var scripts = page.EvaluatedScripts;

        Assert.Equal(MraidScripts.MESSAGE_CHANNEL, scripts[0]);
        Assert.Equal(
        [
            "bridge.fireChangeEvent({state: mraid.STATES.DEFAULT});",
            "bridge.fireChangeEvent({placementType: mraid.PLACEMENT_TYPES.INTERSTITIAL});",
            "bridge.fireChangeEvent({supports: { sms:false,tel:true,calendar:false,storePicture:true,inlineVideo:false,sdk:true}});",
            "bridge.fireChangeEvent({currentAppOrientation: { orientation: 'portrait', locked: false } });",
            "bridge.fireChangeEvent({currentPosition: { x: 0, y: 0, width: 1080, height: 1920}});",
            "bridge.fireChangeEvent({defaultPosition: { x: 0, y: 0, width: 1080, height: 1920}});",
            "bridge.fireChangeEvent({expandProperties: { width: 1080, height: 1920, useCustomClose: false, isModal: false}});",
            "bridge.fireChangeEvent({maxSize: { width: 1080, height: 1920}});",
            "bridge.fireChangeEvent({screenSize: { width: 1080, height: 1920}});",
            "bridge.fireChangeEvent({viewable: false});",
            "bridge.fireChangeEvent({rewarded: true});",
            "bridge.notifyReadyEvent();",
        ], scripts.Skip(1));
        Assert.Equal(MraidScripts.STATE_DEFAULT, controller.currentWebViewComponent!.currentState);

        // A page can signal its load twice, by finishing and by posting contentLoaded. Whichever
        // comes second must neither resend the values nor report the load again.
        var count = scripts.Count;
        page.FinishLoading();
        Post(controller, """{"m_eventType":"contentLoaded","m_value":true}""");
        Assert.Equal(count, scripts.Count);
        Assert.Equal(["load complete REWARDED"], _listener.Calls);
    }

    public static TheoryData<string, bool> CreativeTexts => new()
    {
        { "https://ads.example/c1/index.html", true },
        { "http://ads.example/c1", true },
        { "<html><body>ad</body></html>", false },
        { "  <div>ad</div>", false },
    };

    /// <summary>
    /// The address and the HTML text are exclusive: the one that was not used must stay null.
    /// </summary>
    [Theory, MemberData(nameof(CreativeTexts))]
    public void A_web_address_is_loaded_as_an_address_and_any_other_text_as_html(string creative, bool asAddress)
    {
        var page = Page(Controller(creative, w: 320, h: 50));

        Assert.Equal(asAddress ? creative : null, page.LoadedUrl);
        Assert.Equal(asAddress ? null : creative, page.LoadedHtml);
        // Margins are left, top, right and bottom distances from the window edges. A 320 by 50
        // creative leaves 1080 - 320 = 760 on the right and 1920 - 50 = 1870 on top, so before it
        // is shown it sits in the bottom left corner.
        Assert.Equal((0, 1870, 760, 0), page.Margins);
        Assert.Equal(100, page.TextZoom);
        Assert.False(page.Visibility);
        Assert.Equal("c1", page.Identifier);
        Assert.Equal(WebViewComponent.OBJECT_NAME_PREFIX + "c1", page.SceneObject.Name);
    }

    /// <summary>
    /// The test never creates the file, so acceptance here rests on the address alone.
    /// </summary>
    [Fact]
    public void A_file_creative_inside_the_sdk_cache_is_loaded()
    {
        var file = Path.Combine(CacheRoot, "default", "mraid_cache", "c1", "index.html");
        var page = Page(Controller(new Uri(file).AbsoluteUri));

        Assert.Equal(new Uri(file).AbsoluteUri, page.LoadedUrl);
        Assert.Empty(_listener.Calls);
    }

    /// <summary>
    /// The cases leave the cache in different ways: a plain or percent-encoded climb through parent
    /// folders, a host name in front of the path, and a sibling folder whose name merely starts
    /// with the cache folder's name. The one with a query string points inside the cache and must
    /// be refused all the same. {root} is filled in at run time, since static data cannot see the
    /// data directory of a test's engine.
    /// </summary>
    public static TheoryData<string> FilesOutsideTheCache => new()
    {
        "file:///etc/passwd",
        "file://{root}/../secret.html",
        "file://{root}/default/%2e%2e/%2e%2e/secret.html",
        "file://{root}/default/mraid_cache/c1/index.html?x=1",
        "file://evil.example{root}/default/index.html",
        "file:{root}-other/index.html",
    };

    /// <summary>
    /// A refused address ends like any failed load: the view exists but was given no content, the
    /// listener gets one load error, and the controller is gone after the next frame.
    /// </summary>
    [Theory, MemberData(nameof(FilesOutsideTheCache))]
    public void A_file_creative_outside_the_sdk_cache_is_never_loaded_and_the_load_fails(string creative)
    {
        var controller = Controller(creative.Replace("{root}", CacheRoot));

        Assert.Null(controller.currentWebViewComponent!.webViewObject!.LoadedUrl);
        Assert.Null(controller.currentWebViewComponent.webViewObject.LoadedHtml);
        Assert.Equal(["load error INTERSTITIAL WEBVIEW_CONTENT_NOT_LOADED Webview can not load content"], _listener.Calls);
        _engine.RunFrame();
        Assert.False(controller.IsAlive());
    }

    /// <summary>
    /// The last reward message wins, so true followed by false counts as skipped. Without a reward
    /// a REWARDED ad ends as skipped, while an INTERSTITIAL ends as closed because it has no reward
    /// to miss.
    /// </summary>
    [Theory]
    [InlineData(AdType.REWARDED, new[] { true }, ShowCompletionState.SHOW_COMPLETE_BY_CLOSE_BUTTON)]
    [InlineData(AdType.REWARDED, new bool[0], ShowCompletionState.SHOW_COMPLETE_BY_SKIP_BUTTON)]
    [InlineData(AdType.REWARDED, new[] { true, false }, ShowCompletionState.SHOW_COMPLETE_BY_SKIP_BUTTON)]
    [InlineData(AdType.INTERSTITIAL, new bool[0], ShowCompletionState.SHOW_COMPLETE_BY_CLOSE_BUTTON)]
    public void Unloading_ends_the_show_with_the_completion_the_reward_flag_decides(AdType adType, bool[] rewards, ShowCompletionState expected)
    {
        var controller = Loaded(adType);
        controller.ShowWebView(_listener, BannerPosition.CENTERED);
        // With two dollar signs the double braces mark the inserted value and single braces stay
        // JSON. The bool is spelled out by hand because C# would print True, which is not valid
        // JSON.
        foreach (var reward in rewards)
            Post(controller, $$"""{"m_eventType":"rewardReceived","m_value":{{(reward ? "true" : "false")}}}""");
        // Taken before the unload, since the controller and its page are both destroyed by it.
        var page = Page(controller);
        Post(controller, """{"m_eventType":"unload"}""");
        _engine.RunFrame();

        // The completion carries the bid id from the creative's data, and checking the last two
        // calls shows that nothing was reported between start and completion.
        Assert.Equal($"show complete {adType} {expected} CorastelSDK bid7", _listener.Calls[^1]);
        Assert.Equal($"show start {adType}", _listener.Calls[^2]);
        Assert.False(page.IsAlive());
        Assert.False(controller.IsAlive());
    }

    /// <summary>
    /// A centred side splits the space that is left over: (1080 - 320) / 2 = 380 across and (1920 -
    /// 50) / 2 = 935 down. In each row left + 320 + right gives 1080 and top + 50 + bottom gives
    /// 1920.
    /// </summary>
    [Theory]
    [InlineData(BannerPosition.BOTTOM_CENTER, 380, 1870, 380, 0)]
    [InlineData(BannerPosition.TOP_LEFT, 0, 0, 760, 1870)]
    [InlineData(BannerPosition.CENTER_RIGHT, 760, 935, 0, 935)]
    [InlineData(BannerPosition.BOTTOM_RIGHT, 760, 1870, 0, 0)]
    public void A_banner_is_shown_at_320_by_50_at_its_position(BannerPosition position, int left, int top, int right, int bottom)
    {
        var controller = Loaded(AdType.BANNER, AdType.BANNER, 320, 50);
        var sent = Page(controller).EvaluatedScripts.Count;
        controller.ShowWebView(_listener, position);

        Assert.Equal((left, top, right, bottom), Page(controller).Margins);
        Assert.True(controller.IsVisible());
        // Showing sends only the viewable change; size and position values are not repeated.
        Assert.Equal(["bridge.fireChangeEvent({viewable: true});"], Page(controller).EvaluatedScripts.Skip(sent));
        // A banner tells the page to use its own close control, where the full-screen creative in
        // the first test sends false. Single also proves that the value was sent just once.
        Assert.Contains("useCustomClose: true", Page(controller).EvaluatedScripts.Single(s => s.Contains("expandProperties")));
    }

    [Fact]
    public void Resize_places_the_view_sends_its_position_and_the_resized_state_and_close_returns_to_default()
    {
        var controller = Loaded(w: 1080, h: 1920);
        Post(controller, """{"m_eventType":"close"}""");
        // The count is taken after a first close, so this proves that closing again in the default
        // state sends nothing.
        var sent = Page(controller).EvaluatedScripts.Count;
        Post(controller, """{"m_eventType":"close"}""");
        Assert.Equal(sent, Page(controller).EvaluatedScripts.Count);

        // The vertical offset is measured from the bottom edge: offsets 380 and 0 give left 380,
        // bottom 0, right 1080 - 380 - 320 = 380 and top 1920 - 50 = 1870. The unknown field
        // "extra" must not make the message fail.
        Post(controller, """{"m_eventType":"resize","m_width":320,"m_height":50,"m_offsetX":380,"m_offsetY":0,"m_allowOffscreen":true,"extra":1}""");
        Assert.Equal((380, 1870, 380, 0), Page(controller).Margins);
        // The page must know its new position before it hears of the resized state, so the order
        // of the two scripts matters.
        Assert.Equal(
            ["bridge.fireChangeEvent({currentPosition: { x: 380, y: 0, width: 320, height: 50}});", "bridge.fireChangeEvent({state: mraid.STATES.RESIZED});"],
            Page(controller).EvaluatedScripts.Skip(sent));

        Post(controller, """{"m_eventType":"close"}""");
        Assert.Equal(MraidScripts.STATE_DEFAULT, controller.currentWebViewComponent!.currentState);
        Assert.Equal((0, 0, 0, 0), Page(controller).Margins);
        Assert.Equal("bridge.fireChangeEvent({currentPosition: { x: 0, y: 0, width: 1080, height: 1920}});", Script(controller));
    }

    [Fact]
    public void Expand_without_an_address_grows_the_view_to_the_expand_size_and_close_shrinks_it_back()
    {
        // the default size follows the screen from the first frame on, so close returns to the whole screen
        var controller = Loaded(w: 320, h: 250);
        // Setting the properties only stores the size; the view grows when the expand event
        // arrives without an address.
        Post(controller, """{"m_eventType":"setExpandProperties","m_width":600,"m_height":800,"m_isModal":true}""");
        Post(controller, """{"m_eventType":"expand"}""");

        Assert.Equal(MraidScripts.STATE_EXPANDED, controller.currentWebViewComponent!.currentState);
        Assert.Equal("bridge.fireChangeEvent({state: mraid.STATES.EXPANDED});", Script(controller, 2));
        // The 600 by 800 view is anchored bottom left, which leaves 1920 - 800 = 1120 on top and
        // 1080 - 600 = 480 on the right.
        Assert.Equal((0, 1120, 480, 0), Page(controller).Margins);

        Post(controller, """{"m_eventType":"close"}""");
        Assert.Equal(MraidScripts.STATE_DEFAULT, controller.currentWebViewComponent.currentState);
        Assert.Equal((0, 0, 0, 0), Page(controller).Margins);
        Assert.Equal("bridge.fireChangeEvent({currentPosition: { x: 0, y: 0, width: 1080, height: 1920}});", Script(controller));
    }

    [Fact]
    public void Expand_with_an_address_stacks_a_second_page_and_close_returns_to_the_first()
    {
        var controller = Loaded(w: 1080, h: 1920);
        controller.ShowWebView(_listener, BannerPosition.CENTERED);
        // Kept because Page returns the second page once the expand has been handled.
        var first = Page(controller);
        Post(controller, """{"m_eventType":"expand","m_uri":"https://ads.example/big.html"}""");
        var second = Page(controller);

        Assert.NotSame(first, second);
        // The views swap at once, before the second page has finished loading.
        Assert.False(first.Visibility);
        Assert.True(second.Visibility);
        Assert.Equal("https://ads.example/big.html", second.LoadedUrl);
        // The second page gets its own ready event, but its load must not reach the caller, who
        // already heard that the ad was loaded.
        second.FinishLoading();
        Assert.Contains("bridge.notifyReadyEvent();", second.EvaluatedScripts);
        Assert.Single(_listener.Calls, c => c.StartsWith("load complete"));

        // Close goes to the second page, the current one. The first is shown again and told its
        // state and position, and gets no new opening batch.
        var sentToFirst = first.EvaluatedScripts.Count;
        Post(controller, """{"m_eventType":"close"}""");
        _engine.RunFrame();

        Assert.False(second.IsAlive());
        Assert.Same(first, Page(controller));
        Assert.True(first.Visibility);
        Assert.Equal(
            ["bridge.fireChangeEvent({state: mraid.STATES.DEFAULT});", "bridge.fireChangeEvent({currentPosition: { x: 0, y: 0, width: 1080, height: 1920}});"],
            first.EvaluatedScripts.Skip(sentToFirst));
    }

    /// <summary>
    /// Three controllers share one listener, so the calls appear in the order of the failures.
    /// Before the load is complete, a failed content message and an HTTP error give the same load
    /// error; after the show has started, a view error becomes a show error instead.
    /// </summary>
    [Fact]
    public void Load_failures_and_web_view_errors_are_reported_and_end_the_controller()
    {
        var failed = Controller();
        Post(failed, """{"m_eventType":"contentLoaded","m_value":false}""");
        var broken = Controller();
        Page(broken).RaiseHttpError("500");
        var afterLoad = Loaded();
        afterLoad.ShowWebView(_listener, BannerPosition.CENTERED);
        Page(afterLoad).RaiseError("renderer gone");
        _engine.RunFrame();

        Assert.Equal(
        [
            "load error INTERSTITIAL WEBVIEW_CONTENT_NOT_LOADED Webview can not load content",
            "load error INTERSTITIAL WEBVIEW_CONTENT_NOT_LOADED Webview can not load content",
            "load complete INTERSTITIAL",
            "show start INTERSTITIAL",
            "show error INTERSTITIAL UNKNOWN Error occured on video play",
        ], _listener.Calls);
        Assert.False(failed.IsAlive());
        Assert.False(broken.IsAlive());
        Assert.False(afterLoad.IsAlive());
    }

    /// <summary>
    /// Losing focus while hidden must send nothing, since the page was already told that it is not
    /// viewable. Once shown, each focus change is passed on, and only the last two scripts are
    /// compared because showing sends a viewable event of its own.
    /// </summary>
    [Fact]
    public void Focus_changes_reach_the_page_as_viewable_only_while_the_creative_is_visible()
    {
        var controller = Loaded();
        var sent = Page(controller).EvaluatedScripts.Count;
        _engine.Engine.Scenes.BroadcastApplicationFocus(false);
        Assert.Equal(sent, Page(controller).EvaluatedScripts.Count);

        controller.ShowWebView(_listener, BannerPosition.CENTERED);
        _engine.Engine.Scenes.BroadcastApplicationFocus(false);
        _engine.Engine.Scenes.BroadcastApplicationFocus(true);

        Assert.Equal(["bridge.fireChangeEvent({viewable: false});", "bridge.fireChangeEvent({viewable: true});"], Page(controller).EvaluatedScripts.TakeLast(2));
    }

    /// <summary>
    /// The return value tells the caller whether the creative was given up: false leaves a visible
    /// ad running, true destroys a hidden one. A hidden ad was never shown, so its removal must not
    /// look like a completed show.
    /// </summary>
    [Fact]
    public void An_expired_creative_is_destroyed_only_while_hidden_and_reports_no_completion()
    {
        var shown = Loaded();
        shown.ShowWebView(_listener, BannerPosition.CENTERED);
        Assert.False(shown.DestroyByExpire());
        _engine.RunFrame();
        Assert.True(shown.IsAlive());
        Assert.True(shown.IsVisible());

        var hidden = Loaded();
        Assert.True(hidden.DestroyByExpire());
        _engine.RunFrame();
        Assert.False(hidden.IsAlive());
        Assert.DoesNotContain(_listener.Calls, c => c.StartsWith("show complete"));
    }

    /// <summary>
    /// The messages fail at different points: text that does not parse, a width of the wrong type,
    /// and an unknown event. The video and calendar events have no effect either, which matches the
    /// opening values, where inlineVideo and calendar are false.
    /// </summary>
    [Fact]
    public void Malformed_and_unknown_messages_are_dropped()
    {
        var controller = Loaded();
        var sent = Page(controller).EvaluatedScripts.Count;
        Post(controller, "not json");
        Post(controller, """{"m_eventType":"resize","m_width":"wide"}""");
        Post(controller, """{"m_eventType":"launchMissiles"}""");
        Post(controller, """{"m_eventType":"playVideo","m_uri":"https://ads.example/v.mp4"}""");
        Post(controller, """{"m_eventType":"createCalendarEvent"}""");

        Assert.Equal(sent, Page(controller).EvaluatedScripts.Count);
        Assert.True(controller.IsAlive());
        Assert.Equal(["load complete INTERSTITIAL"], _listener.Calls);
    }

    /// <summary>
    /// The refused cases cover other schemes, an address without a scheme, one with a line break
    /// inside, and a missing one. Each must leave a log line, so a page's refused request can be
    /// traced.
    /// </summary>
    [Theory]
    [InlineData("https://shop.example/offer?id=1", true)]
    [InlineData("http://shop.example/", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("mailto:someone@example.com", false)]
    [InlineData("intent://scan#Intent;scheme=zxing;end", false)]
    [InlineData("/relative/path", false)]
    [InlineData("https://shop.example/\nrm -rf", false)]
    [InlineData(null, false)]
    public void Open_hands_only_http_and_https_addresses_to_the_system(string? uri, bool opened)
    {
        var controller = Loaded();
        var handed = new List<string>();
        // Replaces the system call, so the test records the address and opens nothing.
        controller.urlOpener = u => { handed.Add(u); return true; };
        // Serialised from an object so that the line break and the null are written as valid JSON.
        Post(controller, Newtonsoft.Json.JsonConvert.SerializeObject(new JsUriEvent { m_eventType = "open", m_uri = uri }));

        // The address must arrive exactly as the page sent it, without being rewritten on the way.
        Assert.Equal(opened ? [uri!] : [], handed);
        if (!opened)
            Assert.Contains(_engine.LogSink.Lines, l => l.Contains("only http and https addresses are opened"));
    }

    /// <summary>
    /// The null row leaves the confirmation callback unset, which has to count as a no. The fetch
    /// is checked apart from the save, because asking only after the download would still send a
    /// request the player had not agreed to.
    /// </summary>
    [Theory]
    [InlineData(null, false, false)]    // nothing asks the player: not even fetched
    [InlineData(false, false, false)]   // the player said no
    [InlineData(true, true, true)]
    public void Store_picture_fetches_and_saves_only_after_the_player_confirms(bool? answer, bool fetched, bool saved)
    {
        var controller = Loaded();
        var gallery = new FakeGallery();
        controller.photoGallery = gallery;
        var asked = new List<string>();
        if (answer != null)
            controller.pictureSaveConfirmation = (uri, reply) => { asked.Add(uri); reply(answer.Value); };
        Post(controller, """{"m_eventType":"storePicture","m_uri":"https://ads.example/code.png"}""");

        Assert.Equal(answer != null ? ["https://ads.example/code.png"] : [], asked);
        Assert.Equal(fetched ? ["https://ads.example/code.png"] : [], _rest.Images);
        // The album and file name are fixed and do not come from the address, which ends in
        // code.png. The 3 is the number of bytes that the fake server returns.
        Assert.Equal(saved ? ["Promocodes/promocode.png 3"] : [], gallery.Saved);
    }

    /// <summary>
    /// The confirmation would answer yes, so a count of zero shows that the address is checked
    /// before the player is bothered.
    /// </summary>
    [Theory]
    [InlineData("file:///home/player/.ssh/id_rsa")]
    [InlineData("javascript:void(0)")]
    public void Store_picture_of_a_non_web_address_is_neither_asked_nor_fetched(string uri)
    {
        var controller = Loaded();
        var asked = 0;
        controller.pictureSaveConfirmation = (_, reply) => { asked++; reply(true); };
        Post(controller, $$"""{"m_eventType":"storePicture","m_uri":"{{uri}}"}""");

        Assert.Equal(0, asked);
        Assert.Empty(_rest.Images);
    }

    [Fact]
    public void A_failed_picture_fetch_saves_nothing_and_the_desktop_gallery_says_once_it_is_not_available()
    {
        var controller = Loaded();
        controller.pictureSaveConfirmation = (_, reply) => reply(true);
        // Makes the fake call the error callback; the controller must survive that, since a lost
        // picture is no reason to end the ad.
        _rest.Fails = true;
        Post(controller, """{"m_eventType":"storePicture","m_uri":"https://ads.example/a.png"}""");
        Assert.True(controller.IsAlive());

        // Each call returns false so that the caller knows nothing was saved, while the log gets a
        // single line for both.
        var gallery = new DesktopPhotoGallery();
        Assert.False(gallery.SaveImage([1], "Promocodes", "promocode.png"));
        Assert.False(gallery.SaveImage([1], "Promocodes", "promocode.png"));
        Assert.Single(_engine.LogSink.Lines, l => l.Contains("photo gallery is not available"));
    }

    /// <summary>
    /// Showing turns the landscape screen to Portrait and switches all four autorotation flags off.
    /// Unloading does not return to LandscapeRight but to AutoRotation with the flags on again, and
    /// it does so at once, without waiting for a frame.
    /// </summary>
    [Fact]
    public void Showing_locks_the_orientation_and_unloading_restores_it()
    {
        _screen.Orientation = ScreenOrientation.LandscapeRight;
        var controller = Loaded();
        controller.ShowWebView(_listener, BannerPosition.CENTERED);

        Assert.Equal(ScreenOrientation.Portrait, _screen.Orientation);
        Assert.False(_screen.AutorotateToPortrait || _screen.AutorotateToPortraitUpsideDown || _screen.AutorotateToLandscapeLeft || _screen.AutorotateToLandscapeRight);

        Post(controller, """{"m_eventType":"unload"}""");
        Assert.Equal(ScreenOrientation.AutoRotation, _screen.Orientation);
        Assert.True(_screen.AutorotateToPortrait && _screen.AutorotateToLandscapeRight);
    }

    /// <summary>
    /// An unknown name such as "sideways" falls back to Portrait. When changes are allowed the
    /// forced name is ignored and the screen rotates freely. The setting takes effect on message,
    /// even before the creative is shown.
    /// </summary>
    [Theory]
    [InlineData(false, "landscape", ScreenOrientation.LandscapeLeft)]
    [InlineData(false, "portrait", ScreenOrientation.Portrait)]
    [InlineData(false, "sideways", ScreenOrientation.Portrait)]
    [InlineData(true, "landscape", ScreenOrientation.AutoRotation)]
    public void Orientation_properties_force_an_orientation_or_let_the_screen_rotate(bool allow, string force, ScreenOrientation expected)
    {
        var controller = Loaded();
        Post(controller, $$"""{"m_eventType":"setOrientationProperties","m_allowOrientationChange":{{(allow ? "true" : "false")}},"m_forceOrientation":"{{force}}"}""");

        Assert.Equal(expected, _screen.Orientation);
    }

    [Fact]
    public void Each_frame_a_turned_screen_and_a_new_screen_size_are_sent_to_the_page()
    {
        _screen.Orientation = ScreenOrientation.Portrait;
        var controller = Loaded();
        var sent = Page(controller).EvaluatedScripts.Count;
        // A frame in which nothing changed must send nothing, or the page would get the same
        // events on every frame.
        _engine.RunFrame();
        Assert.Equal(sent, Page(controller).EvaluatedScripts.Count);

        _screen.Orientation = ScreenOrientation.LandscapeRight;
        _engine.Window.Width = 1920;
        _engine.Window.Height = 1080;
        // Two frames run after the turn, yet each change is expected once, so the controller has
        // to remember what it last sent.
        _engine.RunFrame();
        _engine.RunFrame();

        Assert.Equal(
        [
            "bridge.fireChangeEvent({defaultPosition: { x: 0, y: 0, width: 1920, height: 1080}});",
            "bridge.fireChangeEvent({currentAppOrientation: { orientation: 'landscape', locked: false } });",
        ], Page(controller).EvaluatedScripts.Skip(sent));
    }

    /// <summary>
    /// The window is taller than wide, so Portrait is read both before and after the attempt to set
    /// LandscapeLeft. Two different setters are tried, and they share one log line.
    /// </summary>
    [Fact]
    public void The_desktop_screen_reads_its_orientation_from_the_window_and_says_once_that_it_cannot_lock()
    {
        var desktop = new DesktopScreenOrientation();
        Assert.Equal(ScreenOrientation.Portrait, desktop.Orientation);
        desktop.Orientation = ScreenOrientation.LandscapeLeft;
        desktop.AutorotateToPortrait = false;

        Assert.Equal(ScreenOrientation.Portrait, desktop.Orientation);
        Assert.Single(_engine.LogSink.Lines, l => l.Contains("Orientation locking is not available"));
    }

    /// <summary>
    /// Keeps whatever is written to it, unlike the desktop control, so tests can read back the
    /// lock. It starts with every rotation allowed, which makes a cleared flag visible.
    /// </summary>
    private sealed class FakeScreen : IScreenOrientationControl
    {
        public ScreenOrientation Orientation { get; set; } = ScreenOrientation.Portrait;
        public bool AutorotateToPortrait { get; set; } = true;
        public bool AutorotateToPortraitUpsideDown { get; set; } = true;
        public bool AutorotateToLandscapeLeft { get; set; } = true;
        public bool AutorotateToLandscapeRight { get; set; } = true;
    }

    /// <summary>
    /// Records the byte count in place of the bytes, which is enough to tell that the fetched
    /// picture reached the gallery.
    /// </summary>
    private sealed class FakeGallery : IPhotoGallery
    {
        public List<string> Saved { get; } = new();

        public bool SaveImage(byte[] bytes, string album, string fileName)
        {
            Saved.Add($"{album}/{fileName} {bytes.Length}");
            return true;
        }
    }

    /// <summary>
    /// Answers inside the call itself, so tests can check the outcome right after posting a
    /// message.
    /// </summary>
    private sealed class ImageServer : IRestController
    {
        public List<string> Images { get; } = new();
        public bool Fails { get; set; }

        public void SendImageRequest(string _uri, Action<ImageResponse>? _success, Action<ErrorResponse>? _error)
        {
            // Recorded before the outcome is chosen, so a failed request counts as a fetch too.
            Images.Add(_uri);
            if (Fails)
                _error?.Invoke(new ErrorResponse("down", LoadErrorType.CONNECTION_ERROR, _uri, 0));
            else
                _success?.Invoke(new ImageResponse { m_bytes = [1, 2, 3] });
        }

        /// <summary>
        /// This request and the next belong to start-up and not to the player, so they throw
        /// instead of returning quietly if the player calls them.
        /// </summary>
        public void SendGetSortedSdkIdRequest(ConnectorIds _connectorIds, string _gameId, bool _useSsp, Action<SortedSdkListResponse>? _success, Action<ErrorResponse>? _error) =>
            throw new InvalidOperationException("not asked by the player");

        public void SendUserInfoRequest(string _gameId, bool _useSsp, Action<SuccessResponse>? _success, Action<ErrorResponse>? _error) =>
            throw new InvalidOperationException("not asked by the player");
    }
}
