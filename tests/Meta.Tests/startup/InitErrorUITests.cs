/*
 * Exercises the init-error canvas in a test engine. The constructor has InitErrorUIService build
 * the canvas, then binds the notice service to an ApplicationViewModel and to the _allowed flag.
 * The tests drive the views they look up in the scene: they press buttons, flip flags and run
 * frames. Commands end in an AnsweringCommandHandler whose callback decides each outcome, and
 * every notice that starts is written to _shown through a static event. Loggers, templates and
 * events are static, so what the constructor attaches Dispose has to detach or silence.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Profile;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Net;
using GameLib.Meta.Views;
using Platform.Testing;
using Xunit;

namespace GameLib.Meta.Tests.Startup;

/// <summary>The init-error canvas as the start-up builds it: its notices and the support form over a fake queue.</summary>
[Collection(GameLib.Meta.Tests.MetaSdkStaticsCollection.Name)]
public sealed class InitErrorUITests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly RecordingLogger _log = new();
    private readonly GameLib.Meta.Model.Model _model = new(ModelFile.DefaultSetup());
    /// <summary>
    /// Answers every command with success during the send itself, so a test waits only for the form
    /// to react.
    /// </summary>
    private readonly AnsweringCommandHandler _queue = new(command =>
    {
        AnsweringCommandHandler.Succeed(command);
        return true;
    });
    private readonly ApplicationViewModel _app;
    private readonly InitErrorUIService _ui = new();
    private readonly InitErrorNoticeService _notices = new();
    /// <summary>
    /// Starts true, so a queued notice may show at once unless a test withdraws the permission
    /// first.
    /// </summary>
    private readonly R3.ReactiveProperty<bool> _allowed = new(true);
    private readonly List<string> _shown = new();

    public InitErrorUITests()
    {
        TestJsonProxy.Install();
        LogService.AddLogger(_log, true);
        // The built-in resources are static. The slot is emptied before the templates go in and
        // again in Dispose, because MetaSdkAPITests puts an empty catalog into the same slot.
        ResourcesPrefabsLoader.builtInResources = null;
        MetaTemplates.InstallBuiltInResources();
        // Both tokens begin with "secret-", so the report test can prove with one substring search
        // that neither of them leaks.
        _model.accessToken.Value = "secret-access";
        _model.mainToken.Value = "secret-main";
        var files = new FilesService(_test.DataDirectory);
        var configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, _model);
        var setup = new ModelSetupDataHelper(_model, _model, _model);
        _app = new ApplicationViewModel(_model, files, configs, new SpriteLoaderService(4, _test.DataDirectory, new Platform.Web.WebClient(_test.Engine.MainThread)),
            _queue, new CommandFactory(_model), _model, setup);
        // The canvas is made asynchronously. Run pumps frames until the task ends, and its result
        // is true only when the canvas was created.
        var made = _ui.CreateUI("host-7", "1.2.5.0", new Logs(), _queue, new CommandFactory(_model), setup);
        Assert.True(Run(made));
        _notices.Init(_app, _allowed);
        MetaSdkAPI.events.NotificationStartEvent += OnStart;
    }

    public void Dispose()
    {
        // The event is static and would otherwise keep calling into this finished instance. The
        // logger is only switched off: it stays registered but records nothing more.
        MetaSdkAPI.events.NotificationStartEvent -= OnStart;
        _log.Enabled = false;
        _app.Dispose();
        ResourcesPrefabsLoader.builtInResources = null;
        _test.Dispose();
    }

    /// <summary>
    /// Single throws unless exactly one notice is up when the event fires, so each recorded start
    /// also checks that two notices do not overlap.
    /// </summary>
    private void OnStart() => _shown.Add(Screen.m_noticeList.Single(n => n.isShown).noticeId);

    private InitErrorNoticeViewScreen Screen => _ui.canvas!.SceneObject.GetComponentInChildren<InitErrorNoticeViewScreen>(includeInactive: true)!;

    /// <summary>
    /// Inactive objects are searched too, so the form can be found while it is closed.
    /// </summary>
    private ReportToSupportFormView Form => _ui.canvas!.SceneObject.GetComponentInChildren<ReportToSupportFormView>(includeInactive: true)!;

    /// <summary>
    /// Result is read only after the other overload has asserted completion, so it cannot block. A
    /// faulted task counts as completed and throws its exception here.
    /// </summary>
    private T Run<T>(Task<T> task)
    {
        Run((Task)task);
        return task.Result;
    }

    /// <summary>
    /// Runs at most 60 frames, and none for a task that has already ended.
    /// </summary>
    private void Run(Task task)
    {
        for (var frame = 0; !task.IsCompleted && frame < 60; frame++)
            _test.RunFrame();
        Assert.True(task.IsCompleted, "the task did not end");
    }

    // a notice stays its own few seconds and then hides itself
    private void LetNoticeEnd() => _test.RunFrames(60 * 9);

    [Fact]
    public void Queued_notices_wait_for_a_closed_meta_and_the_hosts_permission_and_come_one_after_another()
    {
        // Both gates start closed. Closing the meta opens only one of them, so nothing may show
        // until _allowed turns true as well.
        _model.isMetaOpened.Value = true;
        _allowed.Value = false;
        _notices.RegisterNoticeWithQueue(InitErrorNoticeConstants.SUPPORT_NOTICE);
        _notices.RegisterNoticeWithQueue(InitErrorNoticeConstants.MAINTENANCE_NOTICE);
        _model.isMetaOpened.Value = false;
        Assert.Empty(_shown);

        _allowed.Value = true;
        // No frame has run since the flag changed, so the change itself starts the first notice.
        // The frame after it shows that the second does not come on top.
        Assert.Equal([InitErrorNoticeConstants.SUPPORT_NOTICE], _shown);
        _test.RunFrame();
        Assert.Equal([InitErrorNoticeConstants.SUPPORT_NOTICE], _shown);
        LetNoticeEnd();
        Assert.Equal([InitErrorNoticeConstants.SUPPORT_NOTICE, InitErrorNoticeConstants.MAINTENANCE_NOTICE], _shown);

        // without the queue a notice shows whatever the flags say
        _model.isMetaOpened.Value = true;
        _notices.RegisterNoticeWithoutQueue(InitErrorNoticeConstants.SUPPORT_NOTICE);
        Assert.Equal(3, _shown.Count);
    }

    // the host opens a popup: the notice up goes at once, and the next one waits for the popup to go
    [Fact]
    public void A_notice_up_when_the_host_takes_its_permission_back_ends_and_the_queue_waits()
    {
        // A named local function gives an equal delegate each time it is converted, so the removal
        // in the finally block matches this subscription.
        var ended = 0;
        void CountEnd() => ended++;
        MetaSdkAPI.events.NotificationEndEvent += CountEnd;
        try
        {
            _notices.RegisterNoticeWithQueue(InitErrorNoticeConstants.SUPPORT_NOTICE);
            _notices.RegisterNoticeWithQueue(InitErrorNoticeConstants.MAINTENANCE_NOTICE);
            Assert.Equal([InitErrorNoticeConstants.SUPPORT_NOTICE], _shown);

            // The permission is withdrawn through the view model's command here, not through
            // _allowed as in the test above.
            _app.setNotificationAvailableStatus.Execute(false);
            _test.RunFrames(2);

            Assert.DoesNotContain(Screen.m_noticeList, n => n.isShown);
            // A notice cut short still reports its end, and only once. The queued one must not
            // take the freed place, so _shown keeps its single id.
            Assert.Equal(1, ended);
            Assert.Equal([InitErrorNoticeConstants.SUPPORT_NOTICE], _shown);
            _app.setNotificationAvailableStatus.Execute(true);
            // The waiting notice starts inside Execute(true), with no frame in between.
            Assert.Equal([InitErrorNoticeConstants.SUPPORT_NOTICE, InitErrorNoticeConstants.MAINTENANCE_NOTICE], _shown);
        }
        finally
        {
            MetaSdkAPI.events.NotificationEndEvent -= CountEnd;
        }
    }

    [Fact]
    public void The_form_initialised_twice_sends_one_report_per_press_with_its_tokens_hidden()
    {
        var support = new ReportToSupportService("host-7", "1.2.5.0", _queue, new CommandFactory(_model), new ModelSetupDataHelper(_model, _model, _model),
            new Logs());
        // CreateUI has already set up this canvas, and Init on a second service reaches the same
        // form. Were the send button wired twice, one press would leave two commands in
        // _queue.Sent and Assert.Single would fail.
        support.Init();
        support.ShowReportForm(ReportToSupportSubject.INIT_ERROR);
        Assert.True(Form.isShown);

        Form.m_emailField!.Text = "not an address";
        Form.m_sendButton!.Press();
        // The bad address is stopped during the press: no command is sent, and the error text is
        // there without a frame being run.
        Assert.Empty(_queue.Sent);
        Assert.Equal("Invalid e-mail", Form.m_emailError!.Value);

        Form.m_emailField.Text = "player@example.com";
        Form.m_sendButton.Press();
        _test.RunFrames(3);

        var report = Assert.IsType<SupportReportCommand>(Assert.Single(_queue.Sent));
        // Looks at the request as command JSON. The absent prefix shows that no token is left, and
        // the HIDDEN marker shows that something was masked and not merely dropped.
        var body = JsonStaticProxy.SerializeObject(report.request, JsonStaticProxy.GetCommandJsonSettings())!;
        Assert.DoesNotContain("secret-", body, StringComparison.Ordinal);
        Assert.Contains(ReportToSupportFormView.HIDDEN, body, StringComparison.Ordinal);
        Assert.Contains("INIT_ERROR", body, StringComparison.Ordinal);
        Assert.Contains(_log.Lines, l => l.EndsWith("[ReportToSupportFormView]\nReport registered", StringComparison.Ordinal));
    }

    [Fact]
    public void A_refused_report_shows_the_failure_notice_and_keeps_the_form_and_the_next_success_shows_only_the_success()
    {
        // One entry per expected send: a text refuses the command, null accepts it. A third send
        // would find the queue empty and throw.
        var answers = new Queue<string?>(["Server busy", null]);
        var queue = new AnsweringCommandHandler(command =>
        {
            if (answers.Dequeue() is { } refusal)
                AnsweringCommandHandler.Refuse(command, refusal);
            else
                AnsweringCommandHandler.Succeed(command);
            return true;
        });
        var support = new ReportToSupportService("host-7", "1.2.5.0", queue, new CommandFactory(_model), new ModelSetupDataHelper(_model, _model, _model),
            new Logs());
        support.Init();
        support.ShowReportForm(ReportToSupportSubject.SUPPORT);
        var notice = Form.m_resultNotice!;
        Assert.False(notice.m_successNotice!.ActiveSelf || notice.m_failureNotice!.ActiveSelf);

        Form.m_emailField!.Text = "player@example.com";
        Form.m_sendButton!.Press();
        _test.RunFrames(3);
        // the gateway answered but refused: no "registered", the form stays open and can send again
        Assert.True(notice.m_failureNotice!.ActiveSelf);
        Assert.False(notice.m_successNotice.ActiveSelf);
        Assert.True(Form.isShown);
        Assert.True(Form.m_sendButton.Interactable);
        Assert.DoesNotContain(_log.Lines, l => l.EndsWith("Report registered", StringComparison.Ordinal));

        // Sends again without retyping the address. The success must also put out the failure
        // notice, and two presses must make exactly two commands.
        Form.m_sendButton.Press();
        _test.RunFrames(3);
        Assert.True(notice.m_successNotice.ActiveSelf);
        Assert.False(notice.m_failureNotice.ActiveSelf);
        Assert.Equal(2, queue.Sent.Count);

        // the form shown again starts without the last outcome
        support.ShowReportForm(ReportToSupportSubject.SUPPORT);
        Assert.False(notice.m_successNotice.ActiveSelf || notice.m_failureNotice.ActiveSelf);
    }

    [Fact]
    public void The_support_notices_button_opens_the_form()
    {
        var support = new ReportToSupportService("host-7", "1.2.5.0", _queue, new CommandFactory(_model), new ModelSetupDataHelper(_model, _model, _model),
            new Logs());
        support.Init();
        ServiceLocator.InstantiateServiceLocator(null);
        // The locator's instance exists only after a frame has run, so the registration has to
        // follow this.
        _test.RunFrame();
        ServiceLocator.instance!.Register<IReportToSupportService>(support);
        try
        {
            _notices.RegisterNoticeWithoutQueue(InitErrorNoticeConstants.SUPPORT_NOTICE);
            _test.RunFrame();
            var notice = Screen.m_noticeList.Single(n => n.isShown);
            notice.SceneObject.GetComponent<ReportToSupportNoticeView>()!.m_button!.Press();

            Assert.True(Form.isShown);
        }
        finally
        {
            ServiceLocator.Reset();
        }
    }

    [Fact]
    public void A_second_canvas_is_refused()
    {
        // The constructor has already made a canvas with this same service. The second attempt
        // ends in false and one logged error, not in an exception.
        var again = _ui.CreateUI("host-7", "1.2.5.0", new Logs(), _queue, new CommandFactory(_model), new ModelSetupDataHelper(_model, _model, _model));
        Assert.False(Run(again));
        Assert.Equal(["Service already inited"], _log.Errors("InitErrorUIService"));
    }

    private sealed class Logs : ILogStorage
    {
        /// <summary>
        /// The task is already completed, so reading the logs adds no wait to a send.
        /// </summary>
        public Task<List<string>> GetLastLogsAsync() => Task.FromResult(new List<string> { new('x', 300) });
    }
}
