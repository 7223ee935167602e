// Node fields are written by the graph reader.
#pragma warning disable CS0649

using Client.Core;
using Client.Mission.UI;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.RateUs;
using GameLib.Client.Tutorial.Components;
using GameLib.Client.Tutorial.Types;
using GameLib.UI;
using Platform.Composition;
using QEcs.Context;

namespace GameLib.Client.Tutorial.Catalogue;

/// <summary>Completes once the main screen is on top, looking once a second.</summary>
public sealed class WaitMainScreenAction : BaseAction
{
    [Inject] private IScreenManager _screenManager = null!;

    public override async Task ExecuteAsync(CancellationToken ct)
    {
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
        _noticeController.IgnoreTutorialStep = true;
        try
        {
            await _noticeController.DequeueAllAsync();
        }
        finally
        {
            _noticeController.IgnoreTutorialStep = false;
        }
    }
}

public sealed class ShowRateUsAction : BaseAction
{
    [Inject] private IRateUsController _rateUsController = null!;

    public override Task ExecuteAsync(CancellationToken ct) => _rateUsController.ShowRateUsWindowAsync("");
}

/// <summary>Shows or hides parts of the interface through their visibility tags; without a view, all of them.</summary>
public sealed class ChangeUIVisibilityAction : BaseAction
{
    public const int AllBits = int.MaxValue;

    private static readonly UIVisibilityType[] Values = Enum.GetValues<UIVisibilityType>();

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
            if (((int)value & mask) == (int)value)
                _gameTagsModel.Set(GameTags.Visibility.ToTag(value), _isVisible);
        }
        _gameContext.SetFlag<CHideMoneyPanel>(_doHidePanels);
        if (_screenManager.TopScreen is IAffectableByTutorial affectable)
            affectable.AffectByTutorial(_doHidePanels);
        return Task.CompletedTask;
    }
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
    [NodeField] private UIVisibilityType _view;
    [NodeField] private bool _allUi;
    [NodeField] private bool _isVisible = true;
    [NodeField] private bool _doHidePanels;

    public override BaseAction CreateAction() => new ChangeUIVisibilityAction(_allUi ? null : _view, _isVisible, _doHidePanels);
}
