/*
 * Drives AndroidPrivacyController through the consent window, with a real profile service and a
 * screen kit whose frames the test runs by hand. Launch plays one start of the game: it builds a
 * new service and model over the same profile location, so a later launch knows of an earlier one
 * only through the saved file. A window test starts the check without awaiting it, runs frames
 * until the window is up, presses a button, and then looks at the task, the model and the kit's
 * records.
 */
using GameLib.Client.Configs;
using GameLib.Client.Persistence;
using GameLib.Client.Privacy;
using GameLib.Client.Tests.Persistence;
using GameLib.Client.Tests.Shell.UI;
using GameLib.Client.Tests.UI.Screens;
using GameLib.Core.Json;
using GameLib.UI;
using Platform.Composition;
using Platform.UI.Controls;
using Platform.Web;
using Xunit;

namespace GameLib.Client.Tests.Shell.Privacy;

public sealed class PrivacyControllerTests : IDisposable
{
    private readonly ScreenKit _kit = new();
    private readonly ProfileFixture _profile;
    /// <summary>
    /// Collects the addresses handed to the link opener, in order, through the callback given in
    /// Launch.
    /// </summary>
    private readonly List<string> _opened = new();
    /// <summary>
    /// Replaced by each Launch along with the model, so asserts after a second launch look at the
    /// newly loaded state.
    /// </summary>
    private PlayerProfileService _service = null!;
    private PrivacyModel _model = null!;

    public PrivacyControllerTests()
    {
        _profile = new ProfileFixture(_kit.Test);
        // The view is found by its address, so the template has to be in place before a check
        // opens the window.
        _kit.Assets.Templates[PrivacyPolicyView.Address] = PrivacyPolicyView.Build();
    }

    public void Dispose()
    {
        _profile.Container.Dispose();
        // TextResource is static and outlives this test, so it is set to a neutral source for the
        // tests that follow.
        Client.App.VersionService.TextResource = static () => null;
        _kit.Dispose();
    }

    /// <summary>A launch: a fresh profile service with the privacy model reads the local file and loads the model.</summary>
    private AndroidPrivacyController Launch()
    {
        _service = new PlayerProfileService(new JsonProfileSerializationService(new JsonProfileConfig([])), _profile.Clock, _profile.Location);
        // A separate container holding only the privacy model, so this service resolves no other
        // models.
        var container = new DependencyContainer();
        _model = new PrivacyModel();
        container.BindInterfacesAndSelfToInstance(_model);
        container.Build();
        // The order matters: the model is resolved before the load that fills it, and saving is
        // switched on last, when the model already holds what the file had.
        _service.ResolveModels(container, LifeTime.Startup);
        _service.ReadLocalFile();
        _service.Load(LifeTime.Startup);
        _service.SetSavingEnabled(LifeTime.Startup, true);
        var opener = new UrlOpener(_kit.Test.Engine.Log, () => "/usr/bin/xdg-open", info => _opened.Add(info.ArgumentList[0]));
        return new AndroidPrivacyController(_model, _service, new CoreConfig(), _kit.Manager, opener);
    }

    /// <summary>
    /// Looked up anew on each use: null until the window exists, and found even while hidden.
    /// </summary>
    private PrivacyPolicyView? Window =>
        _kit.LoadingRoot.LoadingScreenLayer.SceneObject.GetComponentInChildren<PrivacyPolicyView>(includeInactive: true);

    private void Press(string button)
    {
        _kit.Test.RunFrames(10);   // past the buttons' click guard
        // Accept is a UIButton and is clicked through TryClick; the other buttons are plain Button
        // controls.
        if (button == "Accept")
            DialogKit.Find<UIButton>(Window!.SceneObject, "Accept").TryClick();
        else
            DialogKit.Find<Button>(Window!.SceneObject, button).Press();
    }

    [Fact]
    public void A_save_without_consent_shows_the_window_once_and_the_acceptance_is_saved_at_once()
    {
        // This launch exists only to write a save without consent, which the second launch then
        // reads.
        Launch();
        _service.Save();   // a save written before consent was kept
        var controller = Launch();
        var analytics = new List<bool>();

        var check = controller.CheckAndShowPrivacyAsync(CancellationToken.None, analytics.Add);
        _kit.Test.RunFrames(3);
        Assert.False(check.IsCompleted);
        Assert.True(Window!.IsVisible);
        Press("Accept");
        _kit.Finish(check);

        Assert.True(_model.GDPRApplied);
        Assert.Contains("GDPR - show", _kit.Test.LogSink.Lines);
        Assert.Contains("unload " + PrivacyPolicyView.Address, _kit.Assets.Requests);
        // The test makes no save after the click, so consent found by this launch must have been
        // written by the acceptance itself.
        var next = Launch();
        Assert.True(_model.GDPRApplied);
        // With consent stored the check is complete on return, without a frame being run.
        Assert.True(next.CheckAndShowPrivacyAsync(CancellationToken.None, analytics.Add).IsCompletedSuccessfully);
        Assert.Empty(analytics);
        Assert.False(_model.IDFAApplied);
    }

    [Theory]
    [InlineData("PrivacyPolicy", "https://varnick-manor.example/privacy-policy-en")]
    [InlineData("LicenseAgreement", "https://varnick-manor.example/terms-of-service-en")]
    public void A_link_opens_its_address_and_the_window_keeps_waiting(string link, string address)
    {
        var check = Launch().CheckAndShowPrivacyAsync(CancellationToken.None, null);
        _kit.Test.RunFrames(3);

        Press(link);
        _kit.Test.RunFrames(3);

        // One press gives exactly one address, and following a link does not count as an answer.
        Assert.Equal([address], _opened);
        Assert.False(check.IsCompleted);
        Assert.True(Window!.IsVisible);
        Assert.False(_model.GDPRApplied);
    }

    [Fact]
    public void Cancelled_while_waiting_it_ends_before_the_save_and_leaves_the_window()
    {
        var controller = Launch();
        using var cts = new CancellationTokenSource();
        var check = controller.CheckAndShowPrivacyAsync(cts.Token, null);
        _kit.Test.RunFrames(3);

        cts.Cancel();
        _kit.Test.RunFrames(2);

        Assert.True(check.IsCanceled);
        Assert.True(Window!.IsVisible);
        // Launch only reads, so a file here would mean that the cancelled check had gone on to its
        // save.
        Assert.False(File.Exists(_profile.SavePath()));
        Assert.DoesNotContain("unload " + PrivacyPolicyView.Address, _kit.Assets.Requests);
    }

    [Fact]
    public async Task The_tracking_permission_is_skipped_off_iOS()
    {
        var controller = Launch();
        var analytics = new List<bool>();

        await controller.ShowIDFAAsync(CancellationToken.None, analytics.Add);

        // The skip neither calls the callback nor marks the permission as applied; the log line is
        // its trace.
        Assert.Empty(analytics);
        Assert.False(_model.IDFAApplied);
        Assert.Contains("Skip IDFA request for platform: Desktop", _kit.Test.LogSink.Lines);
    }

    /// <summary>
    /// Stored segments are recognised by this id, so changing it calls for the old one to stay
    /// readable.
    /// </summary>
    [Fact]
    public void The_segment_carries_its_type_id() =>
        Assert.Equal("#mRUZMuJLqkq4mdqVsn1UTw==",
            ((JsonSerializeAttribute)Attribute.GetCustomAttribute(typeof(PrivacyStorage), typeof(JsonSerializeAttribute))!).Guid);
}
