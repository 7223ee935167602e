using Client.Bank.UI;
using Client.HeadHunting.UI;
using Client.Managers.Types;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Types;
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

    /// <summary>The button's text for the arguments.</summary>
    protected abstract string? ButtonLabel(T args);

    /// <summary>Each showing starts with the popup not gone on from.</summary>
    protected abstract void ResetResult(T args);

    protected override Task ShowAsync(T args)
    {
        ResetResult(args);
        BtPurchase.SetupButton(ButtonLabel(args), true);
        return ShowViewAsync(args);
    }

    private Task ShowViewAsync(T args)
    {
        _view.PurchaseClicked = OnPurchaseClicked;
        _view.CloseClick = GoBack;
        Args = args;
        _view.TitleTerm = TitleTerm;
        _view.UpdateView(args);
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    /// <summary>Opens the bank on <paramref name="category"/>, brought to the front when it is open already, then closes this popup.</summary>
    protected async Task GoToBankAsync(IScreenManager screenManager, BankCategory? category)
    {
        if (category is not { } bankCategory)
            return;
        var inStack = screenManager.IsInStack<BankScreen>();
        await screenManager.ShowAsync<BankScreen, BankScreen.Args>(new BankScreen.Args(null, bankCategory.ToString(), false, inStack));
        GoBack();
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

/// <summary>The popups of a missing resource: the "Oops" title and the arguments' own label.</summary>
public abstract class ResourcePurchaseScreen(PurchaseView<IPurchaseResourceArgs> view, IFinanceProcessor financeProcessor)
    : PurchaseScreen<IPurchaseResourceArgs>(view, financeProcessor)
{
    public override string TitleTerm => OopsTerm;

    protected override string? ButtonLabel(IPurchaseResourceArgs args) => args.Label;

    protected override void ResetResult(IPurchaseResourceArgs args) => args.Result = ResultPurchaseManagerTypes.SkipWindow;
}

/// <summary>A level upgrade the player cannot pay: the button opens the bank on the resource's category.</summary>
public sealed class PurchaseResourceScreen(PurchaseResourceView view, IFinanceProcessor financeProcessor, IScreenManager screenManager)
    : ResourcePurchaseScreen(view, financeProcessor)
{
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

    protected override string? ButtonLabel(IPurchaseManagerArgs args) => args.Label;

    protected override void ResetResult(IPurchaseManagerArgs args) => args.Result = ResultPurchaseManagerTypes.SkipWindow;

    // over an open bank the popup only raises it: the player has not gone on
    public override void OnPurchaseClicked()
    {
        if (Args is { } args)
            args.Result = screenManager.IsInStack<BankScreen>() ? ResultPurchaseManagerTypes.SkipWindow : ResultPurchaseManagerTypes.OpenNextWindow;
        GoToBankAsync(screenManager, Args?.BankCategory).Forget();
    }
}

/// <summary>A missing resource elsewhere (head-hunting store, fair, bank, quests): the button opens or raises the bank.</summary>
public sealed class GoToBankCategoryScreen(GoToBankCategoryView view, IFinanceProcessor financeProcessor, IScreenManager screenManager)
    : ResourcePurchaseScreen(view, financeProcessor)
{
    public override void OnPurchaseClicked()
    {
        if (Args is { } args)
            args.Result = ResultPurchaseManagerTypes.OpenNextWindow;
        GoToBankAsync(screenManager, Args?.BankCategory).Forget();
    }
}

/// <summary>Missing souls: the button closes the head-hunting store for its battles.</summary>
public sealed class GoToHeadHuntingScreen(GoToHeadHuntingView view, IFinanceProcessor financeProcessor, IScreenManager screenManager)
    : ResourcePurchaseScreen(view, financeProcessor)
{
    public override void OnPurchaseClicked()
    {
        screenManager.HideAsync<HeadHuntingStoreScreen>().Forget();
        GoBack();
    }
}
