using GameLib.UI;

namespace Client.Mission.UI;

/// <summary>The language list opened from the settings: a pick is written into the arguments and closes the list;
/// closing it otherwise leaves no pick.</summary>
public sealed class LanguagesScreen : UIScreen<LanguagesScreen.Args>
{
    private readonly LanguagesView _view;
    private Args? _args;

    public LanguagesScreen(LanguagesView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        _view = view;
        _view.CloseClick = GoBack;
    }

    public override ScreenStyle Style => ScreenStyle.Default;

    protected override Task ShowAsync(Args args)
    {
        ArgumentNullException.ThrowIfNull(args);
        _args = args;
        _view.SetButtons(args.ActiveLang);
        args.NewLang = null;
        _view.LanguageClick += OnLanguageClick;
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    protected override Task HideAsync()
    {
        _view.LanguageClick -= OnLanguageClick;
        return _view.HideAsync(UIHideFlags.None);
    }

    private void OnLanguageClick(string language)
    {
        if (_args != null)
            _args.NewLang = language;
        GoBack();
    }

    public sealed class Args : IScreenArgs
    {
        public Args(string activeLang, string? newLang)
        {
            ActiveLang = activeLang;
            NewLang = newLang;
        }

        /// <summary>The language to mark.</summary>
        public string ActiveLang { get; }

        /// <summary>The language picked, or null.</summary>
        public string? NewLang { get; set; }
    }
}
