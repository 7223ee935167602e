/*
 * Runs the battle-modes screen around its head-hunting widget. ShowAsync clears the chosen
 * difficulty, listens to the group of CHeadHunting entities and fills the widget before the view
 * appears; HideAsync stops listening. Showing and the group's events both lead to RefreshAsync,
 * which asks the widget factory for a new view model, while Tick rewrites only the timer text and
 * works only between show and hide, guarded by _shown.
 */
using Client.Core.Components;
using Client.Core.Types;
using Client.HeadHunting.Components;
using Client.Tower;
using GameLib.Client.Ecs;
using GameLib.UI;
using Platform.Composition;
using Platform.Frames;
using QEcs;
using QEcs.Context;
using QEcs.Group;
using Entity = QEcs.Entity.Entity;
using PlatformEngine = Platform.Engine;

namespace Client.HeadHunting.UI;

/// <summary>The battle-modes screen opened by the mission's battles button, with the head-hunting tile: it opens the
/// mode and picks the difficulty for the season's first battle. The tower's tile belongs to the tower.</summary>
public sealed class HeadHuntingModesScreen : BattlerModesScreen, ITickable
{
    private readonly HeadHuntingModesView _view;
    private readonly IHeadHuntingWidgetFactory _widgetFactory;
    private readonly IScreenManager _screenManager;
    private readonly GameContext _gameContext;
    private readonly IGroup _headHunting;
    private double _lastUpdateTime;
    private bool _shown;

    public HeadHuntingModesScreen(HeadHuntingModesView view, IHeadHuntingWidgetFactory widgetFactory, IScreenManager screenManager,
        GameContext gameContext)
    {
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _widgetFactory = widgetFactory ?? throw new ArgumentNullException(nameof(widgetFactory));
        _screenManager = screenManager ?? throw new ArgumentNullException(nameof(screenManager));
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _headHunting = gameContext.AllOf<CHeadHunting>();
        _view.CloseClick = GoBack;
        _view.Widget.ShowHeadhuntingScreen = () => _screenManager.ShowAsync<HeadHuntingScreen>().Forget();
    }

    public override ScreenStyle Style => ScreenStyle.Default;

    protected override async Task ShowAsync()
    {
        // every visit starts from the default choice of difficulty
        _gameContext.GetSingleEntity<CHeadHunting>()?.Remove<CChosenDifficultyLevel>();
        // Subscribed after the old choice is removed, so that removal does not start a refresh of
        // its own; the awaited one below draws the cleared state.
        _headHunting.OnEntityUpdated += OnStateChanged;
        _headHunting.OnEntityRemoved += OnChoiceRemoved;
        _shown = true;
        await RefreshAsync();
        await _view.ShowAsync(UIShowFlags.BringToFront);
    }

    protected override Task HideAsync()
    {
        // Must mirror ShowAsync: a handler left behind would be added again at the next visit and
        // refresh the widget twice for one change.
        _headHunting.OnEntityUpdated -= OnStateChanged;
        _headHunting.OnEntityRemoved -= OnChoiceRemoved;
        _shown = false;
        return _view.HideAsync(UIHideFlags.None);
    }

    private void OnStateChanged(IGroup group, Entity entity, int index, IComponent previous, IComponent current)
    {
        // Only the season's state and the picked difficulty redraw the widget; updates of other
        // components on the entity are ignored.
        if (current is COpenedState or CChosenDifficultyLevel)
            RefreshAsync().Forget();
    }

    /// <summary>
    /// Removal arrives through its own event, so without this handler a cleared choice would stay
    /// drawn.
    /// </summary>
    private void OnChoiceRemoved(IGroup group, Entity entity, int index, IComponent component)
    {
        if (component is CChosenDifficultyLevel)
            RefreshAsync().Forget();
    }

    private async Task RefreshAsync() => _view.Widget.SetView(await _widgetFactory.GetWidgetViewModelAsync());

    public void Tick()
    {
        if (!_shown)
            return;
        var now = PlatformEngine.Current.Time.RealTime;
        // At most one update a second: after one at 10.0, a tick at 10.9 returns here and one at
        // 11.0 goes on.
        if (now - _lastUpdateTime < 1.0)
            return;
        _lastUpdateTime = now;
        var text = _widgetFactory.GetTimerForCurrentState(out var state);
        // The text is written only while the season is open; in other states the widget keeps what
        // SetView gave it.
        if (state == OpenedState.Opened)
            _view.Widget.SetTimerText(text);
    }
}
