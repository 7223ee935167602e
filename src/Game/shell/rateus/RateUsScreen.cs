using GameLib.Client.Ecs;
using GameLib.UI;
using QEcs.Context;

namespace GameLib.Client.RateUs;

/// <summary>The rating window: the chosen stars and the button pressed become the arguments' result. The rate
/// button marks the flow as used for this save.</summary>
public sealed class RateUsScreen : UIScreen<RateUsScreen.Args>
{
    /// <summary>The fewest stars that send the player to the store.</summary>
    public const int MinStarValue = 4;

    private readonly RateUsView _view;
    private readonly GameContext _gameContext;
    private int _currentStarNumber;

    public RateUsScreen(RateUsView view, GameContext gameContext)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(gameContext);
        _view = view;
        _gameContext = gameContext;
    }

    public override ScreenStyle Style => ScreenStyle.PauseInput | ScreenStyle.PauseGame | ScreenStyle.DisableWorldCamera;

    protected override Task ShowAsync(Args args)
    {
        _currentStarNumber = 0;
        args.StarCount = 0;
        if (_view.StarsWidget != null)
            _view.StarsWidget.StarNumber = number => _currentStarNumber = number;
        _view.BtCancelClick = () =>
        {
            args.Result = RateUsResult.Later;
            GoBack();
        };
        _view.CloseClick = () =>
        {
            args.Result = RateUsResult.Canceled;
            GoBack();
        };
        _view.BtRateUsClick = () =>
        {
            _gameContext.Add<CRateUsWasUsed>();
            args.StarCount = _currentStarNumber;
            args.Result = _currentStarNumber == 0 ? RateUsResult.Zero
                : _currentStarNumber < MinStarValue ? RateUsResult.UnderMinStars
                : RateUsResult.RateUs;
            GoBack();
        };
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    protected override Task HideAsync()
    {
        _view.BtCancelClick = null;
        if (_view.StarsWidget != null)
            _view.StarsWidget.StarNumber = null;
        return _view.HideAsync(UIHideFlags.None);
    }

    /// <summary>What the window ended with; filled by the screen.</summary>
    public sealed class Args : IScreenArgs
    {
        public RateUsResult Result { get; set; }

        public int StarCount { get; set; }
    }
}
