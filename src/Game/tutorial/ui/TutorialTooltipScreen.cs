/*
 * Shows a portrait with one or more translated texts. ShowAsync sets the portrait, shows the view
 * and calls Restart, which starts ShowTextsAsync; Restart can also be called alone to swap the
 * texts of an open tooltip. A restart cancels the previous run through _cts, so the shared
 * _clickEvent, fired by ButtonClick, serves the latest run. HideAsync cancels that run and takes
 * back the unlocker.
 */
using GameLib.Client.Assets;
using GameLib.Client.UI;
using GameLib.Core.Async;
using GameLib.UI;
using PlatformEngine = Platform.Engine;

namespace GameLib.Client.Tutorial.UI;

/// <summary>The portraits a tooltip can show.</summary>
public enum TutorialTooltipCharacter
{
    Varnick = 0,
    Secretary = 1,
    Warehouse = 2,
}

/// <summary>
/// A new portrait needs an arm here: ShowAsync asks for the name before the view appears, so a
/// value without one makes the show fail.
/// </summary>
public static class TutorialTooltipCharacterExtensions
{
    /// <exception cref="ArgumentOutOfRangeException">"v" for a value outside the enumeration.</exception>
    public static string ToSpriteName(this TutorialTooltipCharacter v) => v switch
    {
        TutorialTooltipCharacter.Varnick => "Tutorial-Char-Varnick",
        TutorialTooltipCharacter.Secretary => "Tutorial-Char-Secretary",
        TutorialTooltipCharacter.Warehouse => "Tutorial-Char-Warehouse",
        _ => throw new ArgumentOutOfRangeException(nameof(v), v, null),
    };
}

/// <summary>
/// A short hint beside a portrait. In tap-to-continue mode the player taps through the texts and the screen closes
/// itself after the last; otherwise the last text stays until the tutorial hides the screen.
/// </summary>
public sealed class TutorialTooltipScreen : UIScreen<TutorialTooltipScreen.Args>
{
    public static readonly ScreenLockTag UnlockTag = new("TutorialTooltipScreen");

    public const float MinDelayForAllowTap = 0.1f;

    private readonly TutorialTooltipView _view;
    private readonly IScreenLocker _screenLocker;
    private readonly IAssetProvider _assetProvider;
    /// <summary>
    /// Shared by all texts and runs, so it is reset before each wait.
    /// </summary>
    private readonly AsyncEvent _clickEvent = new();
    private CancellationTokenSource? _cts;
    private double _lastPhraseTime;

    public TutorialTooltipScreen(TutorialTooltipView view, IScreenLocker screenLocker, IAssetProvider assetProvider)
    {
        ArgumentNullException.ThrowIfNull(view);
        _view = view;
        _screenLocker = screenLocker;
        _assetProvider = assetProvider;
        _view.NextClick = ButtonClick;
    }

    public override ScreenStyle Style => ScreenStyle.PauseInput | ScreenStyle.PauseGame | ScreenStyle.DisableWorldCamera;

    protected override async Task ShowAsync(Args args)
    {
        _lastPhraseTime = 0;
        _view.SetText("");
        _view.SetCharacter(_assetProvider.GetSprite(args.Character.ToSpriteName()));
        await _view.ShowAsync(UIShowFlags.BringToFront);
        Restart(args);
    }

    /// <summary>Replaces the running texts; the portrait stays the one of the show.</summary>
    public void Restart(Args args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // The new run may not wait for taps, so the unlocker is withdrawn first; ShowTextsAsync
        // adds it again in tap mode.
        _screenLocker.RemoveUnlocker(UnlockTag);
        _cts?.Cancel();
        _cts = new CancellationTokenSource();
        _ = ShowTextsAsync(args.Terms, args.TapToContinue, _cts.Token);
    }

    protected override Task HideAsync()
    {
        _screenLocker.RemoveUnlocker(UnlockTag);
        _cts?.Cancel();
        _cts = null;
        return _view.HideAsync(UIHideFlags.None);
    }

    private async Task ShowTextsAsync(string[] terms, bool tapToContinue, CancellationToken ct)
    {
        try
        {
            _view.SetTapToContinue(tapToContinue);
            // A run replaced or hidden within this frame is cancelled here, before it adds its
            // unlocker or changes the text.
            await PlatformEngine.Current.Waits.NextFrame(ct);
            if (tapToContinue)
                _screenLocker.AddUnlocker(UnlockTag);
            foreach (var term in terms)
            {
                _lastPhraseTime = PlatformEngine.Current.Time.RealTimeSinceStartup;
                _view.SetText(ShowDialogExtension.Translate(term));
                // Without taps the loop runs straight through: of the terms a, b, c only c remains
                // on screen. With no terms the text stays as it was.
                if (!tapToContinue)
                    continue;
                // Drops a tap fired before this text, which would otherwise end the wait at once.
                _clickEvent.Reset();
                await _clickEvent.WaitOwnedAsync(ct);
            }
            // An empty list in tap mode gets here straight after the one-frame wait and closes the
            // screen.
            if (tapToContinue)
                GoBack();
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>A tap right after a text appeared is taken for the tap that brought it.</summary>
    public void ButtonClick()
    {
        // A tap 0.05 s after the text is ignored, one after 0.12 s counts.
        if (PlatformEngine.Current.Time.RealTimeSinceStartup - _lastPhraseTime < MinDelayForAllowTap)
            return;
        _clickEvent.FireEvent();
    }

    public sealed class Args : IScreenArgs
    {
        public Args(string[] terms, bool tapToContinue, TutorialTooltipCharacter character)
        {
            // Reported to the caller at construction; inside the unawaited ShowTextsAsync a null
            // list would fail unnoticed.
            ArgumentNullException.ThrowIfNull(terms);
            Terms = terms;
            TapToContinue = tapToContinue;
            Character = character;
        }

        public string[] Terms { get; }

        public bool TapToContinue { get; }

        public TutorialTooltipCharacter Character { get; }
    }
}
