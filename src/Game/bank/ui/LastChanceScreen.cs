using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Localization = Client.Core.LocalizationHelper;

namespace Client.Bank.UI;

/// <summary>
/// Asked before an offer seen for the last time is left: <see cref="WindowResult.Back"/> returns to the offer,
/// <see cref="WindowResult.Close"/> leaves it (the offer window then closes too). The Android back button does
/// nothing here. Main thread only.
/// </summary>
public sealed class LastChanceScreen : UIScreen<IScreenArgsWithBankItem>
{
    private readonly LastChanceView _view;
    private IScreenArgsWithBankItem? _args;

    public LastChanceScreen(LastChanceView view)
    {
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _view.CloseClick = GoBack;
        _view.ClickBack = () => Close(WindowResult.Back);
        _view.ClickExit = () => Close(WindowResult.Close);
    }

    public override ScreenStyle Style => ScreenStyle.PauseInput | ScreenStyle.PauseGame | ScreenStyle.DisableWorldCamera;

    protected override Task ShowAsync(IScreenArgsWithBankItem args)
    {
        _args = args;
        args.WindowResult = WindowResult.Back;
        _view.TitleText = Localization.GetTranslation(args.Definition.TitleTerm ?? "");
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    protected override Task HideAsync()
    {
        _args = null;
        return _view.HideAsync(UIHideFlags.None);
    }

    private void Close(WindowResult result)
    {
        if (_args != null)
            _args.WindowResult = result;
        GoBack();
    }
}
