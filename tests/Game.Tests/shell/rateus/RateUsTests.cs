/*
 * Exercises the rating flow from the window's stars to its outcomes: the store page, the support
 * mail, and the used flag kept in the ECS context and the profile. The constructor wires real
 * screens, a profile saved on disk, a mail composer writing to a folder and an opener that records
 * addresses; xUnit repeats it for every case. Tests start the flow through Rate or the controller,
 * press buttons, run frames by hand, and compare what was closed, opened and written. Notices
 * holds the flow's last stage back until a test opens its gate.
 */
using GameLib.Client.Configs;
using GameLib.Client.Persistence;
using GameLib.Client.RateUs;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Finance;
using GameLib.Client.Tests.Persistence;
using GameLib.Client.Tests.Shell.UI;
using GameLib.Client.Tests.UI.Screens;
using GameLib.Client.UI;
using GameLib.Core.Json;
using GameLib.UI;
using Platform.Scenes;
using Platform.UI.Controls;
using Platform.Web;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Tests.Shell.RateUs;

public sealed class RateUsTests : GameEcsTest
{
    private const string StorePage = "https://play.google.com/store/apps/details?id=com.varnick.manor";

    private readonly ScreenKit _kit;
    private readonly ProfileFixture _profile;
    private readonly List<string> _opened = new();
    /// <summary>
    /// The controller's WindowClosed reports in order; RateUsInfo is compared by value, so a test
    /// checks source, star count and result at once.
    /// </summary>
    private readonly List<RateUsInfo> _closed = new();
    private readonly Notices _notices = new();
    private readonly RateUsView _view;
    private readonly SystemDialogView _dialog;
    private readonly RateUsController _controller;
    private readonly MailComposer _composer;

    public RateUsTests()
    {
        // The binding callback builds the views, and a readonly field cannot be assigned inside a
        // lambda, so locals carry them out to the fields.
        RateUsView view = null!;
        SystemDialogView dialog = null!;
        _kit = new ScreenKit(c =>
        {
            view = RateUsView.Build(null);
            dialog = SystemDialogView.Build(null);
            c.BindInstance(view);
            c.BindInstance(dialog);
            c.BindInstance(Game);
            c.BindInterfacesAndSelfTo<RateUsScreen>();
            c.BindInterfacesAndSelfTo<SystemDialogScreen>();
        });
        _view = view;
        _dialog = dialog;
        // The views are built in code and bound as instances, so they are activated and given the
        // screen manager here.
        foreach (UIView v in new UIView[] { _view, _dialog })
        {
            v.SceneObject.SetActive(true);
            v.Construct(_kit.Manager);
        }
        _profile = new ProfileFixture(_kit.Test);
        _profile.Register();
        // Leaves a profile file on disk, which the support mail needs for its attachment; one test
        // deletes it to make that step fail.
        _profile.Service.ReadLocalFile();
        _profile.Service.Save();
        _composer = new MailComposer(Path.Combine(_kit.Test.DataDirectory, "outbox"), _kit.Test.Engine.Log, _kit.Test.Clock);
        // The mail controller and the tests share one composer, so LastWrittenPath tells whether a
        // mail was written and where.
        var mail = new EmailDispatchController(new CoreConfig(), _profile.Service, _kit.Manager, _composer);
        var opener = new UrlOpener(_kit.Test.Engine.Log, () => "/usr/bin/xdg-open", info => _opened.Add(info.ArgumentList[0]));
        _controller = new RateUsController(_kit.Manager, new CoreConfig(), _notices, mail, Game, opener);
        _controller.WindowClosed += _closed.Add;
        _kit.Test.RunFrames(10);   // past the buttons' click guard
    }

    public override void Dispose()
    {
        _profile.Container.Dispose();
        // The static TextResource would otherwise carry over into later tests.
        Client.App.VersionService.TextResource = static () => null;
        _kit.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Opens the window with an empty source screen and presses stars by index from zero, so 3
    /// means four stars. The returned flow is still waiting for a button; the caller presses one
    /// and then finishes the task.
    /// </summary>
    private Task Rate(params int[] starsPressed)
    {
        var flow = _controller.ShowRateUsWindowAsync("");
        _kit.Test.RunFrames(3);
        Assert.True(_view.IsVisible);
        foreach (var star in starsPressed)
            DialogKit.Find<Button>(_view.SceneObject, "Star" + star).Press();
        return flow;
    }

    /// <summary>
    /// Frames run first because a UIButton ignores clicks within its guard time.
    /// </summary>
    private void Click(SceneObject root, string name)
    {
        _kit.Test.RunFrames(10);
        DialogKit.Find<UIButton>(root, name).TryClick();
    }

    /// <summary>
    /// A star counts as lit when the first child of its object is switched on.
    /// </summary>
    private bool Lit(int star) => DialogKit.Find<Button>(_view.SceneObject, "Star" + star).SceneObject
        .GetComponent<StarComponent>()!.SceneObject.Transform.GetChild(0).SceneObject.ActiveSelf;

    /// <summary>
    /// The index pressed is one less than the count reported: 3 gives "4" and opens the store, 2
    /// gives "3" and does not. No star at all reports "0" with result Zero and still opens the
    /// store.
    /// </summary>
    [Theory]
    [InlineData(new int[0], RateUsResult.Zero, "0", true)]
    [InlineData(new[] { 3 }, RateUsResult.RateUs, "4", true)]
    [InlineData(new[] { 4 }, RateUsResult.RateUs, "5", true)]
    [InlineData(new[] { 2 }, RateUsResult.UnderMinStars, "3", false)]
    public void Rating_marks_the_flow_used_and_sends_four_stars_or_none_to_the_store(int[] stars, RateUsResult result,
        string count, bool store)
    {
        var flow = Rate(stars);
        Click(_view.SceneObject, "Rate");
        _kit.Finish(flow);

        Assert.Equal([new RateUsInfo("RateUsScreen", count, result)], _closed);
        Assert.Equal(store ? [StorePage] : [], _opened);
        // The flag is set on every row, including the low rating that never reaches the store.
        Assert.True(Game.Has<CRateUsWasUsed>());
        Assert.False(_view.IsVisible);
    }

    [Theory]
    [InlineData("Later", RateUsResult.Later)]
    [InlineData("Close", RateUsResult.Canceled)]
    public void Cancel_and_close_leave_the_flow_on_offer(string button, RateUsResult result)
    {
        // Two stars are lit before leaving, yet the report below says "0": a rating that was not
        // sent is not counted.
        var flow = Rate(1);
        if (button == "Close")
            DialogKit.Find<Button>(_view.SceneObject, "Close").Press();
        else
            Click(_view.SceneObject, "Later");
        _kit.Finish(flow);

        Assert.Equal([new RateUsInfo("RateUsScreen", "0", result)], _closed);
        Assert.Empty(_opened);
        Assert.False(Game.Has<CRateUsWasUsed>());
        Assert.False(Lit(0));   // the stars are unlit once the window has gone
    }

    [Fact]
    public void From_a_screen_the_store_page_opens_directly_without_marking_the_flow()
    {
        // A named source screen skips the window: the task is complete on return, the screen stack
        // stays empty, and the report carries that screen's name with result None.
        var flow = _controller.ShowRateUsWindowAsync("SettingsScreen");

        Assert.True(flow.IsCompletedSuccessfully);
        Assert.Equal([StorePage], _opened);
        Assert.Equal([new RateUsInfo("SettingsScreen", "0", RateUsResult.None)], _closed);
        Assert.False(Game.Has<CRateUsWasUsed>());
        Assert.Empty(_kit.Manager.Stack);
    }

    [Theory]
    [InlineData("")]
    [InlineData("SettingsScreen")]
    public void Once_used_the_flow_does_nothing(string fromScreen)
    {
        // The flag stops both routes, the window and the direct store page, and not even a
        // WindowClosed report is raised.
        Game.Add<CRateUsWasUsed>();

        var flow = _controller.ShowRateUsWindowAsync(fromScreen);

        Assert.True(flow.IsCompletedSuccessfully);
        Assert.Empty(_opened);
        Assert.Empty(_closed);
        Assert.Empty(_kit.Manager.Stack);
    }

    [Fact]
    public void Clicking_the_third_star_and_then_the_first_leaves_only_the_first()
    {
        // Index 2 stands for three stars and index 0 for one, so the second press has to put out
        // the second and third stars.
        var flow = Rate(2, 0);

        Assert.Equal([true, false, false, false, false], Enumerable.Range(0, 5).Select(Lit));
        Click(_view.SceneObject, "Rate");
        _kit.Finish(flow);
        Assert.Equal("1", _closed[0].StarCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Three_stars_offer_support_mail_after_the_queued_notices(bool accept)
    {
        var flow = Rate(2);
        Click(_view.SceneObject, "Rate");
        // The flow ends with the window; the mail offer goes on by itself afterwards, which is why
        // frames are run next.
        _kit.Finish(flow);
        _kit.Test.RunFrames(5);
        // The notices were asked for once, and their task stays open until the gate is set.
        Assert.Equal(1, _notices.Dequeues);
        Assert.False(_dialog.IsVisible);   // the notices are still showing

        // Completing the gate lets the offer continue, but the dialog needs frames to appear.
        _notices.Gate.SetResult();
        _kit.Test.RunFrames(5);
        Assert.True(_dialog.IsVisible);
        Assert.Equal("Window/RateUs/DoYouWantSend", DialogKit.Label(_dialog.SceneObject, "Body"));
        Assert.Equal("Window/SystemDialog/MailTitle", DialogKit.Label(_dialog.SceneObject, "Title"));
        Assert.Equal("Window/RateUs/BtDoYouWantSend", DialogKit.Label(_dialog.SceneObject, "Caption"));
        if (accept)
            Click(_dialog.SceneObject, "Button");
        else
            DialogKit.Find<Button>(_dialog.SceneObject, "Close").Press();
        _kit.Test.RunFrames(10);

        // Closing the dialog must leave no mail behind, so the path stays null in that case.
        Assert.Equal(accept, _composer.LastWrittenPath != null);
        if (!accept)
            return;
        var mail = File.ReadAllText(_composer.LastWrittenPath!);
        Assert.Contains("support@varnick-manor.example", mail);
        // The save travels with the mail under this file name.
        Assert.Contains(SaveGameUtils.GetMailFileName(), mail);
        // this desktop has no mail application: the player is told so
        Assert.True(_dialog.IsVisible);
        Assert.Equal(EmailDispatchController.NoMailBodyTerm, DialogKit.Label(_dialog.SceneObject, "Body"));
    }

    [Fact]
    public void The_mail_body_carries_the_text_and_the_devices_facts_in_order()
    {
        var app = _kit.Test.Engine.Application;

        var body = EmailDispatchController.GetClientInfo("Window/RateUs/EmailTextBody", "id-7");

        // The expected text is put together from the running machine's own values, since device,
        // system and country differ between machines; the line order and the id at the end are
        // fixed.
        Assert.Equal("Window/RateUs/EmailTextBody\n-----\n\n\n\n\n\nDevice: " + app.DeviceModel + "\nPlatform: " + app.Platform +
            "\nOS: " + app.OperatingSystem + "\nCountry: " + System.Globalization.RegionInfo.CurrentRegion.EnglishName +
            "\nVersion: " + app.Version + "\nid-7", body);
    }

    [Fact]
    public void An_unreadable_save_is_logged_and_the_mail_goes_without_attachment()
    {
        // The constructor's save made this file; without it, reading the attachment fails.
        File.Delete(_profile.SavePath());
        // Both the logged summary and the exception's own text are announced before sending, as
        // errors the test expects.
        _kit.Test.ExpectError("Error composing mail message");
        _kit.Test.ExpectError("Could not find file");
        var mail = new EmailDispatchController(new CoreConfig(), _profile.Service, _kit.Manager, _composer);

        mail.SendEmailToSupport("Body", null);

        // The mail file must exist for this read to work, so the line proves both that it was
        // written and that it has no attachment.
        Assert.DoesNotContain("maildata", File.ReadAllText(_composer.LastWrittenPath!));
    }

    /// <summary>
    /// Null stands for a profile without this segment and ends like a stored false: the load
    /// succeeds and the flag stays off.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_used_flag_is_kept_in_the_profile(bool? stored, bool used)
    {
        var model = new RateUsEcsModel(Game);

        Assert.True(model.LoadSegment(stored == null ? null : new RateUsStorage { RateUsWasUsed = stored.Value }));

        Assert.Equal(used, Game.Has<CRateUsWasUsed>());
        // Saving takes the value from the same context the load wrote to, so the flag survives a
        // full turn.
        Assert.Equal(used, ((RateUsStorage)model.SaveSegment()).RateUsWasUsed);
    }

    [Fact]
    public void The_segment_carries_its_type_id() =>
        Assert.Equal("#j+JrSuPeIUWNDroZpH90mA==",
            ((JsonSerializeAttribute)Attribute.GetCustomAttribute(typeof(RateUsStorage), typeof(JsonSerializeAttribute))!).Guid);

    /// <summary>
    /// Stands in for the notice queue so that a test decides when the queued notices are over.
    /// </summary>
    private sealed class Notices : NoticeControllerStub
    {
        /// <summary>
        /// Stays incomplete unless a test sets it, so by default nothing that waits for the notices
        /// goes on.
        /// </summary>
        public TaskCompletionSource Gate { get; } = new();

        public int Dequeues { get; private set; }

        /// <summary>
        /// Counts the call before returning the gate's task, so a test can see the request while it
        /// is still pending; repeated calls share that one task.
        /// </summary>
        public override Task DequeueAllAsync()
        {
            Dequeues++;
            return Gate.Task;
        }
    }
}
