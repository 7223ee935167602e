using GameLib.Client.Assets;
using GameLib.UI;

namespace GameLib.Client.UI;

/// <summary>
/// The message-box screen: fills <see cref="SystemDialogView"/> from its arguments and records in them whether the
/// button was pressed. The back key closes it only while closing is enabled.
/// </summary>
public sealed class SystemDialogScreen : UIScreen<SystemDialogScreen.Args>
{
    private readonly SystemDialogView _view;
    private readonly IAssetProvider _assetProvider;
    private ScreenStyle _style = ScreenStyle.Default;

    public SystemDialogScreen(SystemDialogView view, IAssetProvider assetProvider)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(assetProvider);
        _view = view;
        _assetProvider = assetProvider;
        _view.CloseClick = GoBack;
    }

    public override ScreenStyle Style => _style;

    protected override Task ShowAsync(Args args)
    {
        args.Result = SystemDialogResult.Cancel;
        _style = args.CloseEnabled ? ScreenStyle.Default : ScreenStyle.Default & ~ScreenStyle.HandleAndroidBackButton;
        _view.BtClick = () =>
        {
            args.Result = SystemDialogResult.Ok;
            GoBack();
        };
        _view.TitleText = string.IsNullOrEmpty(args.TitleText) ? ShowDialogExtension.Translate(_view.DefaultTitleTerm) : args.TitleText;
        _view.CloseEnabled = args.CloseEnabled;
        var buttonText = string.IsNullOrEmpty(args.BtText) ? ShowDialogExtension.Translate(_view.DefaultBtTerm) : args.BtText;
        _view.SetupButton(args.ButtonEnabled, buttonText);
        var sprite = string.IsNullOrEmpty(args.SpriteName) ? null : _assetProvider.GetSprite(args.SpriteName);
        _view.SetMainPanel(sprite, args.TextBody);
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    protected override Task HideAsync()
    {
        _view.BtClick = null;
        return _view.HideAsync(UIHideFlags.None);
    }

    /// <summary>What the dialog shows; <see cref="Result"/> is its outcome, written by the screen.</summary>
    /// <param name="SpriteName">Asset key of the icon; empty for the default icon.</param>
    /// <param name="BtText">Literal button text; empty for the default.</param>
    /// <param name="TitleText">Literal title; empty for the default.</param>
    public sealed record Args(string TextBody, string SpriteName, string BtText, string TitleText, bool CloseEnabled,
        bool ButtonEnabled) : IScreenArgs
    {
        public SystemDialogResult Result { get; set; }
    }
}
