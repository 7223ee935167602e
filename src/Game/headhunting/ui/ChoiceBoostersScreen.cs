using Client.Managers.UI.Abilities;
using GameLib.UI;
using Platform.Frames;
using Localization = Client.Core.LocalizationHelper;

namespace Client.HeadHunting.UI;

/// <summary>Offers up to three boosters; the pick is left in <see cref="Args.ChoiceNumber"/> for the caller that
/// waits for the window. The back button does not close it: a choice is owed until it is made.</summary>
public class ChoiceBoostersScreen : UIScreen<ChoiceBoostersScreen.Args>
{
    public const string ChooseTerm = "Window/RecoverProgress/Select";

    private readonly ChoiceBoostersView _view;
    private readonly IScreenManager _screenManager;
    private Args? _args;

    public sealed class Args(IReadOnlyList<AbilityViewData> abilities) : IScreenArgs
    {
        public IReadOnlyList<AbilityViewData> AbilityViewsData { get; } = abilities;

        /// <summary>The index of the chosen ability among <see cref="AbilityViewsData"/>; null until one is picked.</summary>
        public int? ChoiceNumber { get; set; }
    }

    /// <summary>For a screen that stands in for the choice and overrides its show and hide.</summary>
    protected ChoiceBoostersScreen()
    {
        _view = null!;
        _screenManager = null!;
    }

    public ChoiceBoostersScreen(ChoiceBoostersView view, IScreenManager screenManager)
    {
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _screenManager = screenManager ?? throw new ArgumentNullException(nameof(screenManager));
    }

    public override ScreenStyle Style => ScreenStyle.None;

    protected override Task ShowAsync(Args args)
    {
        _args = args ?? throw new ArgumentNullException(nameof(args));
        _view.ChoiceRewardClick = ChoiceRewardClick;
        _view.ChoiceClick = ChoiceClick;
        _view.ManagerClick = ManagerClick;
        _view.BagClick = BagClick;
        _view.SetChooseButtonText(Localization.GetTranslation(ChooseTerm));
        _view.SetView(args.AbilityViewsData);
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    protected override Task HideAsync()
    {
        _args = null;
        _view.ChoiceRewardClick = null;
        _view.ChoiceClick = null;
        _view.ManagerClick = null;
        _view.BagClick = null;
        return _view.HideAsync(UIHideFlags.None);
    }

    public void ChoiceRewardClick(int index)
    {
        if (_args == null)
            return;
        _args.ChoiceNumber = index;
        _view.SetChoiceBtState(true);
        _view.SetCheckBox(index);
    }

    public void ChoiceClick() => GoBack();

    // above the choice, which stays owed underneath
    public void ManagerClick() => _screenManager.ShowAsync<HeadHuntingCollectionScreen>().Forget();

    public void BagClick() => _screenManager.ShowAsync<HeadHuntingBagScreen>().Forget();
}
