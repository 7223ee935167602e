/*
 * Decides where a rating request ends: at the store page, at a support mail or nowhere. A caller
 * that names a screen goes straight to the store, while a null or empty name shows RateUsScreen,
 * which writes its result and star count into the Args object that the controller then acts on.
 * Once the context holds CRateUsWasUsed, which the screen's rate button adds, requests end at
 * once. The support offer runs detached, so WindowClosed is raised without waiting for its dialog.
 */
using System.Globalization;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.UI;
using GameLib.UI;
using Platform.Frames;
using Platform.Web;
using QEcs.Context;

namespace GameLib.Client.RateUs;

/// <summary>
/// The rating flow: four stars or more (or none) go to the store page, one to three offer a mail to support after
/// the queued reward notices. Every flow that runs reports its end through <see cref="WindowClosed"/>.
/// </summary>
public sealed class RateUsController : IRateUsController
{
    public const string DoYouWantSendTerm = "Window/RateUs/DoYouWantSend";
    public const string BtDoYouWantSendTerm = "Window/RateUs/BtDoYouWantSend";
    public const string MailTitleTerm = "Window/SystemDialog/MailTitle";
    /// <summary>
    /// Handed to the mail controller as the term itself, while the other three terms are translated
    /// here first.
    /// </summary>
    public const string EmailTextBodyTerm = "Window/RateUs/EmailTextBody";

    private readonly IScreenManager _screenManager;
    private readonly CoreConfig _coreConfig;
    private readonly INoticeController _noticeController;
    private readonly IEmailDispatchController _emailDispatchController;
    private readonly GameContext _gameContext;
    private readonly UrlOpener _urlOpener;

    public RateUsController(IScreenManager screenManager, CoreConfig coreConfig, INoticeController noticeController,
        IEmailDispatchController emailDispatchController, GameContext gameContext, UrlOpener urlOpener)
    {
        ArgumentNullException.ThrowIfNull(screenManager);
        ArgumentNullException.ThrowIfNull(coreConfig);
        ArgumentNullException.ThrowIfNull(noticeController);
        ArgumentNullException.ThrowIfNull(emailDispatchController);
        ArgumentNullException.ThrowIfNull(gameContext);
        ArgumentNullException.ThrowIfNull(urlOpener);
        _screenManager = screenManager;
        _coreConfig = coreConfig;
        _noticeController = noticeController;
        _emailDispatchController = emailDispatchController;
        _gameContext = gameContext;
        _urlOpener = urlOpener;
    }

    public event Action<RateUsInfo>? WindowClosed;

    public async Task ShowRateUsWindowAsync(string fromScreen)
    {
        // Created ahead of the branch because the closing event reads it on both paths, with or
        // without a window.
        var args = new RateUsScreen.Args();
        // A request stopped here raises no WindowClosed, so a caller must not wait for that event.
        if (_gameContext.Has<CRateUsWasUsed>())
            return;
        if (!string.IsNullOrEmpty(fromScreen))
        {
            _urlOpener.Open(_coreConfig.RateUrl);
        }
        else
        {
            await _screenManager.ShowAndWaitAsync<RateUsScreen, RateUsScreen.Args>(args);
            fromScreen = nameof(RateUsScreen);
            switch (args.Result)
            {
                case RateUsResult.Zero:
                case RateUsResult.RateUs:
                    _urlOpener.Open(_coreConfig.RateUrl);
                    break;
                case RateUsResult.UnderMinStars:
                    OfferSupportAsync().Forget();
                    break;
                case RateUsResult.None:
                case RateUsResult.Canceled:
                case RateUsResult.Later:
                    break;
                // A new RateUsResult value needs its own case, or the flow throws here and the
                // event below is not raised.
                default:
                    throw new ArgumentOutOfRangeException(nameof(args), args.Result, string.Format("Type {0} is not correct", args.Result));
            }
        }
        // Three stars and the rate button report "RateUsScreen", "3" and UnderMinStars; a call
        // from a named screen reports that name, "0" and None.
        WindowClosed?.Invoke(new RateUsInfo(fromScreen, args.StarCount.ToString(CultureInfo.InvariantCulture), args.Result));
    }

    private async Task OfferSupportAsync()
    {
        await _noticeController.DequeueAllAsync();
        var dialog = new SystemDialogScreen.Args(ShowDialogExtension.Translate(DoYouWantSendTerm), "",
            ShowDialogExtension.Translate(BtDoYouWantSendTerm), ShowDialogExtension.Translate(MailTitleTerm), CloseEnabled: true,
            ButtonEnabled: true);
        // The answer comes back in the same Args instance, so it is read only after this wait; any
        // result but Ok sends no mail.
        await _screenManager.ShowAndWaitAsync<SystemDialogScreen, SystemDialogScreen.Args>(dialog);
        if (dialog.Result == SystemDialogResult.Ok)
            _emailDispatchController.SendEmailToSupport(EmailTextBodyTerm, null);
    }
}
