// Node fields are written by the graph reader.
#pragma warning disable CS0649

using Client.Core;
using Client.Mission.UI;
using Client.Quests.ExtraRewards;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Types;
using GameLib.Client.RateUs;
using GameLib.Client.Tutorial.Components;
using GameLib.Client.Tutorial.Types;
using GameLib.Client.Tutorial.UI;
using GameLib.DbFramework.Types;
using GameLib.Engine.Installers;
using GameLib.UI;
using Platform.Composition;
using QEcs.Context;

namespace GameLib.Client.Tutorial.Catalogue;

/// <summary>Shows a tooltip, or gives the one on screen new texts; in tap mode the step waits until it closes.</summary>
public abstract class TooltipActionBase : BaseAction
{
    [Inject] private IScreenManager _screenManager = null!;

    protected async Task ShowAsync(TutorialTooltipScreen.Args args, bool waitForClose, CancellationToken ct)
    {
        // Reuses the open tooltip instead of showing a second one, so consecutive tooltip steps
        // change its texts in place. If the stack yields no screen after all, a new one is shown.
        if (_screenManager.IsInStack<TutorialTooltipScreen>() && _screenManager.GetFromStack<TutorialTooltipScreen>() is { } shown)
            shown.Restart(args);
        else
            await _screenManager.ShowAsync<TutorialTooltipScreen, TutorialTooltipScreen.Args>(args);
        // The tooltip counts as closed once it has left the stack; being covered by another screen
        // isn't enough. The token ends only this wait and doesn't close the tooltip.
        if (waitForClose)
            await Platform.Engine.Current.Waits.WaitUntil(() => !_screenManager.IsInStack<TutorialTooltipScreen>(), ct);
    }
}

/// <summary>
/// Completes as soon as the tooltip is up and leaves it there, so later steps can run beneath it
/// until HideTooltipAction or a new text replaces it.
/// </summary>
public sealed class ShowTooltipAction(TutorialTooltipCharacter character, string term) : TooltipActionBase
{
    public override Task ExecuteAsync(CancellationToken ct) =>
        ShowAsync(new TutorialTooltipScreen.Args([term], false, character), waitForClose: false, ct);
}

/// <summary>
/// Passes all the terms to one tooltip and holds the step until that tooltip is gone. The true flag
/// in its arguments goes together with waitForClose; ShowTooltipAction has both false.
/// </summary>
public sealed class ShowTooltipDialogAction(TutorialTooltipCharacter character, string[] terms) : TooltipActionBase
{
    public override Task ExecuteAsync(CancellationToken ct) =>
        ShowAsync(new TutorialTooltipScreen.Args(terms, true, character), waitForClose: true, ct);
}

public sealed class HideTooltipAction : BaseAction
{
    [Inject] private IScreenManager _screenManager = null!;

    /// <summary>
    /// Finds the tooltip by its screen type, so it works whichever action opened it.
    /// </summary>
    public override Task ExecuteAsync(CancellationToken ct) => _screenManager.HideAsync(typeof(TutorialTooltipScreen), ignoreStack: true);
}

/// <summary>Plays a dialog once no extra-reward offer is on top and no pack description is open, and waits until it
/// closes.</summary>
public sealed class PlayDialogAction(DbEntityId dialogId) : BaseAction
{
    [Inject] private IScreenManager _screenManager = null!;

    public override async Task ExecuteAsync(CancellationToken ct)
    {
        var args = new TutorialDialogScreen.Args(dialogId);
        // The reward offer holds the dialog back only while it is the top screen, whereas a pack
        // description does so anywhere in the stack, even when covered. All three tests are
        // repeated until they pass together.
        await Platform.Engine.Current.Waits.WaitUntil(() => _screenManager.TopScreen is not QuestAdditionalRewardsScreen
            && !_screenManager.IsInStack<global::Client.Bank.UI.OfferPackDescScreen>()
            && !_screenManager.IsInStack<global::Client.Bank.UI.DoublePackDescScreen>(), ct);
        await _screenManager.ShowAsync<TutorialDialogScreen, TutorialDialogScreen.Args>(args);
        // Showing only opens the dialog; this second wait keeps the next step from starting while
        // it is still being read.
        await Platform.Engine.Current.Waits.WaitUntil(() => !_screenManager.IsInStack<TutorialDialogScreen>(), ct);
    }
}

/// <summary>Completes once the main screen is on top, looking once a second.</summary>
public sealed class WaitMainScreenAction : BaseAction
{
    [Inject] private IScreenManager _screenManager = null!;

    public override async Task ExecuteAsync(CancellationToken ct)
    {
        // The test comes before the delay, so the step ends at once if the main screen is already
        // on top; otherwise it may notice up to a second late. A main screen covered by another
        // one doesn't count.
        while (_screenManager.TopScreen is not MainScreen)
            await Platform.Engine.Current.Waits.Delay(1.0, ct);
    }
}

/// <summary>Lets the queued notices show although a step is active.</summary>
public sealed class ForceShowNoticeAction : BaseAction
{
    [Inject] private INoticeController _noticeController = null!;

    public override async Task ExecuteAsync(CancellationToken ct)
    {
        // Must be set before the queue is emptied, since the step running this action is itself
        // active.
        _noticeController.IgnoreTutorialStep = true;
        try
        {
            await _noticeController.DequeueAllAsync();
        }
        finally
        {
            // Reset even when showing a notice throws; otherwise notices would go on ignoring
            // active steps after this one.
            _noticeController.IgnoreTutorialStep = false;
        }
    }
}

/// <summary>Closes the battle-modes screen when it is open.</summary>
public sealed class TryCloseBattlerModesScreenAction : BaseAction
{
    [Inject] private IScreenManager _screenManager = null!;

    /// <summary>
    /// Looks through the whole stack, so a covered screen is closed too. If it isn't there, the
    /// step completes immediately.
    /// </summary>
    public override Task ExecuteAsync(CancellationToken ct) => _screenManager.IsInStack<global::Client.Tower.BattlerModesScreen>()
        ? _screenManager.HideAsync(typeof(global::Client.Tower.BattlerModesScreen))
        : Task.CompletedTask;
}

/// <summary>Scrolls the bank's list to a category; the first one, already at the top, is shown by scrolling back up
/// from the last.</summary>
public sealed class BackViewScrollChestsCategoryAction : BaseAction
{
    private const double PauseSeconds = 1.0;

    /// <summary>
    /// The same category in two forms: the string finds its index in the list, the BankCategory is
    /// what the scroll calls take.
    /// </summary>
    private readonly string _category;
    private readonly BankCategory _bankCategory;
    [Inject] private LazyBinding<IBankScreen> _bankScreen = null!;

    public BackViewScrollChestsCategoryAction(string category)
    {
        _category = category;
        _bankCategory = new BankCategory(category);
    }

    public override async Task ExecuteAsync(CancellationToken ct)
    {
        // With no bank screen available there is nothing to scroll, and the step ends without an
        // error.
        if (_bankScreen.Get is not { } bank)
            return;
        var index = bank.GetCategoryIndex(_category);
        // A negative index means the bank doesn't list this category.
        if (index < 0)
            return;
        // Index 0 runs both methods: jump to the last category, wait 1 second, scroll up, then ask
        // for the same scroll again and wait another second. Index 3 runs only the second method,
        // one scroll and one second.
        if (index == 0)
            await ScrollFromBottomToTop(bank, ct);
        await ScrollFromTopToBottom(bank, ct);
    }

    /// <summary>
    /// Jumps to the end without animation so that the way back up is visible. It returns right
    /// after starting the animated scroll; the pause for it comes from the method called next.
    /// </summary>
    private async Task ScrollFromBottomToTop(IBankScreen bank, CancellationToken ct)
    {
        bank.ScrollToView(bank.GetLastCategory());
        await Platform.Engine.Current.Waits.Delay(PauseSeconds, ct);
        bank.ScrollToViewAnim(_bankCategory);
    }

    /// <summary>
    /// Despite its name it scrolls to the category from wherever the list stands. The scroll can't
    /// be awaited, so the fixed pause gives it time before the step ends.
    /// </summary>
    private async Task ScrollFromTopToBottom(IBankScreen bank, CancellationToken ct)
    {
        bank.ScrollToViewAnim(_bankCategory);
        await Platform.Engine.Current.Waits.Delay(PauseSeconds, ct);
    }
}

/// <summary>Switches the highlight of the bank's chest items.</summary>
public sealed class ActiveBankChestTutorialAction(bool isActive) : InstantAction
{
    [Inject] private LazyBinding<IBankScreen> _bankScreen = null!;

    /// <summary>
    /// Does nothing when there is no bank screen.
    /// </summary>
    protected override void Execute() => _bankScreen.Get?.ActiveChestTutorial(isActive);
}

/// <summary>
/// The step lasts until the task of the rating window completes; the token isn't passed on.
/// </summary>
public sealed class ShowRateUsAction : BaseAction
{
    [Inject] private IRateUsController _rateUsController = null!;

    public override Task ExecuteAsync(CancellationToken ct) => _rateUsController.ShowRateUsWindowAsync("");
}

/// <summary>Shows or hides parts of the interface through their visibility tags; without a view, all of them.</summary>
public sealed class ChangeUIVisibilityAction : BaseAction
{
    /// <summary>
    /// Has every bit but the sign bit set, so any non-negative visibility value passes the mask
    /// test.
    /// </summary>
    public const int AllBits = int.MaxValue;

    private static readonly UIVisibilityType[] Values = Enum.GetValues<UIVisibilityType>();

    /// <summary>
    /// Null selects every visibility type.
    /// </summary>
    private readonly UIVisibilityType? _view;
    private readonly bool _isVisible;
    private readonly bool _doHidePanels;
    [Inject] private IGameTagsModel _gameTagsModel = null!;
    [Inject] private IScreenManager _screenManager = null!;
    [Inject] private GameContext _gameContext = null!;

    public ChangeUIVisibilityAction(UIVisibilityType? view, bool isVisible, bool doHidePanels)
    {
        _view = view;
        _isVisible = isVisible;
        _doHidePanels = doHidePanels;
    }

    public override Task ExecuteAsync(CancellationToken ct)
    {
        var mask = _view is { } view ? (int)view : AllBits;
        foreach (var value in Values)
        {
            // A tag is switched only if all bits of its value are in the mask. With mask 6, value
            // 2 passes (2 & 6 = 2), while 3 doesn't (3 & 6 = 2) and 1 doesn't (1 & 6 = 0). A
            // combined view thus covers its parts, but a single part doesn't switch the
            // combination.
            if (((int)value & mask) == (int)value)
                _gameTagsModel.Set(GameTags.Visibility.ToTag(value), _isVisible);
        }
        // Written on each run whatever the view is, so an action with _doHidePanels false also
        // brings back a money panel hidden by an earlier one.
        _gameContext.SetFlag<CHideMoneyPanel>(_doHidePanels);
        // Only the top screen is told directly, and only if it supports this; screens below it get
        // no call.
        if (_screenManager.TopScreen is IAffectableByTutorial affectable)
            affectable.AffectByTutorial(_doHidePanels);
        return Task.CompletedTask;
    }
}

[NodeCategoryUI(100, 0, 100)]
public sealed class TryCloseBattlerModesScreenActionNode : ActionNode
{
    public override BaseAction CreateAction() => new TryCloseBattlerModesScreenAction();
}

public sealed class BankViewScrollCategoryActionNode : ActionNode
{
    [NodeField] private string _category = "";

    public override BaseAction CreateAction() => new BackViewScrollChestsCategoryAction(_category);
}

public sealed class ActiveBankChestTutorialActionNode : ActionNode
{
    /// <summary>
    /// Off by default, so a node left as it is switches the highlight off.
    /// </summary>
    [NodeField] private bool _isActive;

    public override BaseAction CreateAction() => new ActiveBankChestTutorialAction(_isActive);
}

[NodeCategoryUI]
public sealed class ShowTooltipActionNode : ActionNode
{
    [NodeField] private TutorialTooltipCharacter _character;
    [NodeField] private string _term = "";

    public override BaseAction CreateAction() => new ShowTooltipAction(_character, _term);
}

[NodeCategoryUI]
public sealed class ShowTooltipDialogActionNode : ActionNode
{
    [NodeField] private TutorialTooltipCharacter _character;
    [NodeField] private string[] _terms = [];

    public override BaseAction CreateAction() => new ShowTooltipDialogAction(_character, _terms);
}

[NodeCategoryUI]
public sealed class HideTooltipActionNode : ActionNode
{
    public override BaseAction CreateAction() => new HideTooltipAction();
}

/// <summary>
/// The dialog is chosen by its database id alone; waiting for other screens is left to the action.
/// </summary>
[NodeCategoryUI]
public sealed class PlayDialogActionNode : ActionNode
{
    [NodeField] private DbEntityId _dialogId;

    public override BaseAction CreateAction() => new PlayDialogAction(_dialogId);
}

public sealed class WaitMainScreenNode : ActionNode
{
    public override BaseAction CreateAction() => new WaitMainScreenAction();
}

[NodeCategoryUI(0, 100, 80)]
public sealed class ForceShowNoticeActionNode : ActionNode
{
    public override BaseAction CreateAction() => new ForceShowNoticeAction();
}

[NodeCategoryUI(0, 100, 80)]
public sealed class ShowRateUsActionNode : ActionNode
{
    public override BaseAction CreateAction() => new ShowRateUsAction();
}

[NodeCategoryUI]
public sealed class ChangeUIVisibilityActionNode : ActionNode
{
    /// <summary>
    /// Ignored when _allUi is set.
    /// </summary>
    [NodeField] private UIVisibilityType _view;
    [NodeField] private bool _allUi;
    [NodeField] private bool _isVisible = true;
    [NodeField] private bool _doHidePanels;

    /// <summary>
    /// Null stands for the whole interface: _allUi on gives null and the full mask, off gives the
    /// mask of _view alone.
    /// </summary>
    public override BaseAction CreateAction() => new ChangeUIVisibilityAction(_allUi ? null : _view, _isVisible, _doHidePanels);
}
