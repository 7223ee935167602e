using Client.Bank.UI;
using Client.HeadHunting.UI;
using Client.Managers.Types;
using GameLib.Client.Finance;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform.Frames;

namespace Client.Managers.UI.Purchase;

/// <summary>The shared part of the missing-funds popups: the wording, the one button and its mediator.</summary>
public abstract class PurchaseScreen<T> : UIScreen<T>
    where T : class, IPurchaseArgs
{
    public const string OopsTerm = "Window/InsufficientFunds/Oops";

    private readonly PurchaseView<T> _view;

    protected PurchaseScreen(PurchaseView<T> view, IFinanceProcessor financeProcessor)
    {
        _view = view;
        BtPurchase = new PurchaseButtonMediator(financeProcessor, view.BtPurchase);
    }

    public PurchaseButtonMediator BtPurchase { get; }

    /// <summary>The arguments while shown.</summary>
    public T? Args { get; private set; }

    public override ScreenStyle Style => ScreenStyle.Default;

    public abstract string TitleTerm { get; }

    public abstract void OnPurchaseClicked();

    protected Task ShowViewAsync(T args)
    {
        _view.PurchaseClicked = OnPurchaseClicked;
        _view.CloseClick = GoBack;
        Args = args;
        _view.TitleTerm = TitleTerm;
        _view.UpdateView(args);
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    protected override Task HideAsync()
    {
        _view.PurchaseClicked = null;
        _view.CloseClick = null;
        Args = null;
        BtPurchase.OnHide();
        return _view.HideAsync(UIHideFlags.None);
    }
}

/// <summary>A level upgrade the player cannot pay: the button opens the bank on the resource's category.</summary>
public sealed class PurchaseResourceScreen(PurchaseResourceView view, IFinanceProcessor financeProcessor, IScreenManager screenManager)
    : PurchaseScreen<IPurchaseResourceArgs>(view, financeProcessor)
{
    public override string TitleTerm => OopsTerm;

    protected override Task ShowAsync(IPurchaseResourceArgs args)
    {
        args.Result = ResultPurchaseManagerTypes.SkipWindow;
        BtPurchase.SetupButton(args.Label, true);
        return ShowViewAsync(args);
    }

    public override void OnPurchaseClicked()
    {
        if (Args is not { } args)
            return;
        args.Result = ResultPurchaseManagerTypes.OpenNextWindow;
        screenManager.ShowAsync<BankScreen, BankScreen.Args>(new BankScreen.Args(null, args.BankCategory.ToString(), false, false)).Forget();
        GoBack();
    }
}

/// <summary>Missing manager cards: the button opens or raises the bank on the given category.</summary>
public sealed class PurchaseManagerScreen(PurchaseManagerView view, IFinanceProcessor financeProcessor, IScreenManager screenManager)
    : PurchaseScreen<IPurchaseManagerArgs>(view, financeProcessor)
{
    public override string TitleTerm => OopsTerm;

    protected override Task ShowAsync(IPurchaseManagerArgs args)
    {
        args.Result = ResultPurchaseManagerTypes.SkipWindow;
        BtPurchase.SetupButton(args.Label, true);
        return ShowViewAsync(args);
    }

    public override void OnPurchaseClicked() => GoToBankAsync().Forget();

    private async Task GoToBankAsync()
    {
        if (Args is not { } args)
            return;
        var inStack = screenManager.IsInStack<BankScreen>();
        args.Result = inStack ? ResultPurchaseManagerTypes.SkipWindow : ResultPurchaseManagerTypes.OpenNextWindow;
        await screenManager.ShowAsync<BankScreen, BankScreen.Args>(new BankScreen.Args(null, args.BankCategory.ToString(), false, inStack));
        GoBack();
    }
}

/// <summary>A missing resource elsewhere (head-hunting store, fair, bank, quests): the button opens or raises the bank.</summary>
public sealed class GoToBankCategoryScreen(GoToBankCategoryView view, IFinanceProcessor financeProcessor, IScreenManager screenManager)
    : PurchaseScreen<IPurchaseResourceArgs>(view, financeProcessor)
{
    public override string TitleTerm => OopsTerm;

    protected override Task ShowAsync(IPurchaseResourceArgs args)
    {
        args.Result = ResultPurchaseManagerTypes.SkipWindow;
        BtPurchase.SetupButton(args.Label, true);
        return ShowViewAsync(args);
    }

    public override void OnPurchaseClicked() => GoToBankAsync().Forget();

    private async Task GoToBankAsync()
    {
        if (Args is not { } args)
            return;
        args.Result = ResultPurchaseManagerTypes.OpenNextWindow;
        var inStack = screenManager.IsInStack<BankScreen>();
        await screenManager.ShowAsync<BankScreen, BankScreen.Args>(new BankScreen.Args(null, args.BankCategory.ToString(), false, inStack));
        GoBack();
    }
}

/// <summary>Missing souls: the button closes the head-hunting store for its battles.</summary>
public sealed class GoToHeadHuntingScreen(GoToHeadHuntingView view, IFinanceProcessor financeProcessor, IScreenManager screenManager)
    : PurchaseScreen<IPurchaseResourceArgs>(view, financeProcessor)
{
    public override string TitleTerm => OopsTerm;

    protected override Task ShowAsync(IPurchaseResourceArgs args)
    {
        args.Result = ResultPurchaseManagerTypes.SkipWindow;
        BtPurchase.SetupButton(args.Label, true);
        return ShowViewAsync(args);
    }

    public override void OnPurchaseClicked()
    {
        screenManager.HideAsync<HeadHuntingStoreScreen>().Forget();
        GoBack();
    }
}
