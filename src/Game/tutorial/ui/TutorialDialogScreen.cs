/*
 * Runs a configured conversation from start to close. ShowAsync looks the dialog up, loads one
 * figure per distinct character, shows the view and then starts PlayDialogAsync without awaiting
 * it, so showing completes while the phrases go on. The loop places both sides, types the text and
 * waits on _nextPostDelay, which ButtonClick fires. Skip and HideAsync both cancel _cts; whether
 * the field is still set afterwards tells PlayDialogAsync to close the screen or just stop.
 * HideAsync releases the slots, destroys the figures and clears the per-dialog state.
 */
using Client.Analytics.Listeners;
using GameLib.Client.Assets;
using GameLib.Client.Configs;
using GameLib.Client.Tutorial.Dialogs;
using GameLib.Client.UI;
using GameLib.Core.Async;
using GameLib.DbFramework.Types;
using GameLib.Engine.Extensions;
using GameLib.UI;
using Platform.Audio;
using Platform.Logging;
using Platform.Scenes;
using Platform.Tweens;
using PlatformEngine = Platform.Engine;

namespace GameLib.Client.Tutorial.UI;

/// <summary>
/// Plays a scripted conversation: each phrase spoken from one side with the partner dimmed on the other, typed out
/// letter by letter; a tap finishes the typing or goes on, skip ends the conversation.
/// </summary>
public sealed class TutorialDialogScreen : UIScreen<TutorialDialogScreen.Args>
{
    public const float LettersPerSecond = 80f;
    /// <summary>
    /// Counted in seconds from the start of the typing: a four-letter phrase types in 4 / 80 = 0.05
    /// s, so the loop waits another 0.05 s before it accepts the tap that goes on.
    /// </summary>
    public const float MinDelayForAllowTap = 0.1f;
    public const string AssetCategory = "Persistent";
    /// <summary>
    /// Set as the visible-letter limit after the typing, so that a tween killed midway still leaves
    /// the whole phrase on screen.
    /// </summary>
    public const int AllCharacters = 99999;

    public static readonly ScreenLockTag UnlockTag = new("TutorialDialogScreen");

    private readonly IGameConfigs _gameConfigs;
    private readonly TutorialDialogView _view;
    private readonly IAssetProvider _assetProvider;
    private readonly IScreenLocker _screenLocker;
    private readonly IAnalyticsDialogueTrigger _trigger;

    /// <summary>
    /// Indexed by (int)side, so the two sides must have the values 0 and 1; null means an empty
    /// slot.
    /// </summary>
    private readonly DialogCharacterDefinition?[] _visibleCharacters = new DialogCharacterDefinition?[2];
    /// <summary>
    /// One instance per character, reused whenever it enters again; this screen owns the instances
    /// and destroys them in HideAsync.
    /// </summary>
    private readonly Dictionary<DialogCharacterDefinition, DialogCharacterView> _characterImages = new(8);
    private DialogDefinition? _dialog;
    private CancellationTokenSource? _cts;
    /// <summary>
    /// Set when a finished phrase starts waiting for its tap and null during entrances and typing,
    /// so ButtonClick has nothing to fire then.
    /// </summary>
    private AsyncEvent? _nextPostDelay;
    /// <summary>
    /// Non-null while letters are being typed, which makes ButtonClick finish the phrase instead of
    /// going on.
    /// </summary>
    private Tween? _textAnimation;
    private int _index;

    public TutorialDialogScreen(IGameConfigs gameConfigs, TutorialDialogView view, IAssetProvider assetProvider, IScreenLocker screenLocker,
        IAnalyticsDialogueTrigger trigger)
    {
        ArgumentNullException.ThrowIfNull(view);
        _gameConfigs = gameConfigs;
        _view = view;
        _assetProvider = assetProvider;
        _screenLocker = screenLocker;
        _trigger = trigger;
    }

    public override ScreenStyle Style => ScreenStyle.PauseInput | ScreenStyle.PauseGame | ScreenStyle.DisableWorldCamera;

    protected override async Task ShowAsync(Args args)
    {
        _dialog = _gameConfigs.Get<DialogDefinition>(args.DialogId);
        Array.Clear(_visibleCharacters);
        // A failed load throws out of here, before the view is shown.
        await PreloadDataAsync();
        _view.SetText("", 0);
        await _view.ShowAsync(UIShowFlags.BringToFront);
        // Must be set before the playback starts, because PlayDialogAsync reads the field at its
        // end to decide whether to close.
        _cts = new CancellationTokenSource();
        _ = PlayDialogAsync(_cts.Token);
    }

    protected override Task HideAsync()
    {
        _screenLocker.RemoveUnlocker(UnlockTag);
        _view.NextClick = null;
        _view.SkipClick = null;
        // the slots let go of this dialog's figures before they go, so the next dialog starts from empty slots
        _view.ResetCharacter(DialogCharacterSide.Left);
        _view.ResetCharacter(DialogCharacterSide.Right);
        foreach (var character in _characterImages.Values)
            EngineObject.Destroy(character.SceneObject);
        _characterImages.Clear();
        var cts = _cts;
        // Nulled before Cancel: the cancelled playback may resume inside that call, and a field
        // still set would make it call GoBack on a screen that is already hiding.
        _cts = null;
        cts?.Cancel();
        // The typing tween is awaited without the token, so it has to be killed for the playback
        // to get past that await.
        _textAnimation?.Kill();
        _textAnimation = null;
        _nextPostDelay = null;
        _dialog = null;
        Array.Clear(_visibleCharacters);
        return _view.HideAsync(UIHideFlags.None);
    }

    private async Task PreloadDataAsync()
    {
        // Phrases without a character drop out and repeats collapse: the speakers A, B, A, null
        // load two figures.
        var characters = _dialog!.Items.Select(static i => i.Character).OfType<DialogCharacterDefinition>().Distinct().ToArray();
        // WhenAll keeps the order of its inputs, so views[i] belongs to characters[i].
        var views = await Task.WhenAll(characters.Select(LoadCharacterAsync));
        for (var i = 0; i < characters.Length; i++)
            _characterImages[characters[i]] = views[i];
    }

    private async Task<DialogCharacterView> LoadCharacterAsync(DialogCharacterDefinition character)
    {
        SceneObject template;
        try
        {
            template = await _assetProvider.LoadAsync<SceneObject>(character.ViewName ?? "", AssetCategory);
        }
        catch (Exception e)
        {
            PlatformEngine.Current.Log.Error($"[TutorialDialog] Cannot load the view '{character.ViewName}' of {character}: {e.Message}");
            throw;
        }
        // The copy waits under the pool root, which the view switches off, until the view's
        // ShowCharacterAsync moves it into a slot.
        var instance = EngineObject.Instantiate(template, _view.CharacterPoolRoot, worldPositionStays: false);
        return instance.GetExistingComponent<DialogCharacterView>();
    }

    /// <summary>
    /// Nobody awaits this task, so a failure of the phrase loop is logged here rather than lost.
    /// Cancellation counts as a normal end.
    /// </summary>
    private async Task PlayDialogAsync(CancellationToken ct)
    {
        _screenLocker.AddUnlocker(UnlockTag);
        try
        {
            await PlayDialogInternalAsync(ct);
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            PlatformEngine.Current.Log.Error($"[TutorialDialog] The dialog failed: {e}");
        }
        // Still set after the last phrase, a skip or an error, so the screen closes itself; null
        // when HideAsync brought the stop.
        if (_cts != null)
            GoBack();
    }

    private async Task PlayDialogInternalAsync(CancellationToken ct)
    {
        var items = _dialog!.Items;
        _index = 0;
        _view.NextClick = ButtonClick;
        _view.SkipClick = Skip;
        while (_index < items.Length)
        {
            _nextPostDelay = null;
            _view.SetText("", 0);
            _view.SetNextPostEnabled(false);
            var left = GetCharacter(_index, DialogCharacterSide.Left);
            var right = GetCharacter(_index, DialogCharacterSide.Right);
            // Both sides move together, and typing starts after the slower of them has finished.
            await Task.WhenAll(
                ShowCharacterAsync(left.Character, DialogCharacterSide.Left, left.Animation, left.IsActive, ct),
                ShowCharacterAsync(right.Character, DialogCharacterSide.Right, right.Animation, right.IsActive, ct));
            ct.ThrowIfCancellationRequested();
            var started = PlatformEngine.Current.Time.Time;
            var entry = items[_index];
            await ShowAnimatedTextAsync(entry, ct);
            var passed = PlatformEngine.Current.Time.Time - started;
            if (passed < MinDelayForAllowTap)
                await PlatformEngine.Current.Waits.Delay(MinDelayForAllowTap - passed, ct);
            _view.SetNextPostEnabled(true);
            // Created after the typing, so a tap made earlier cannot carry over and pass this
            // phrase unread.
            _nextPostDelay = new AsyncEvent();
            await _nextPostDelay.WaitOwnedAsync(ct);
            _nextPostDelay = null;
            // The value false marks a phrase passed by a tap; Skip reports true for the one it
            // interrupts.
            _trigger.Trigger(entry.AnalyticsId ?? "", false);
            _index++;
        }
        // Reached by playing to the end; a skip throws before it, and HideAsync then empties the
        // slots.
        await Task.WhenAll(HideCharacterAsync(DialogCharacterSide.Left, ct), HideCharacterAsync(DialogCharacterSide.Right, ct));
    }

    /// <summary>
    /// Cancels without nulling _cts, so PlayDialogAsync goes on to GoBack. After the last phrase
    /// _index equals the item count, so a skip during the exit is ignored.
    /// </summary>
    private void Skip()
    {
        if (_dialog == null || _index >= _dialog.Items.Length)
            return;
        _trigger.Trigger(_dialog.Items[_index].AnalyticsId ?? "", true);
        _view.NextClick = null;
        _cts?.Cancel();
    }

    /// <summary>A tap finishes the typing, or goes on when the phrase waits; at other moments it does nothing.</summary>
    public void ButtonClick()
    {
        if (_textAnimation != null)
        {
            var typing = _textAnimation;
            // Cleared before Kill, so that whatever resumes from the tween no longer sees a typing
            // in progress.
            _textAnimation = null;
            typing.Kill();
        }
        else
        {
            _nextPostDelay?.FireEvent();
        }
    }

    /// <summary>
    /// Types at a constant rate: 160 letters take 160 / 80 = 2 s. The tween value cut to an integer
    /// is the number of letters visible, 40 after half a second.
    /// </summary>
    private async Task ShowAnimatedTextAsync(DialogEntryDefinition entry, CancellationToken ct)
    {
        var text = ShowDialogExtension.Translate(entry.TextTerm ?? "");
        _view.SetText(text, 0);
        var tween = PlatformEngine.Current.Tweens.Value(0f, text.Length, text.Length / LettersPerSecond,
            v => _view.SetMaxVisibleChars((int)v)).SetEase(Ease.Linear);
        _textAnimation = tween;
        await tween.AwaitCompletionAsync(CancellationToken.None);
        ct.ThrowIfCancellationRequested();
        _textAnimation = null;
        _view.SetMaxVisibleChars(AllCharacters);
    }

    /// <summary>Who stands on <paramref name="side"/> during phrase <paramref name="index"/>: its speaker, or the nearest
    /// partner before it, else after it; a phrase shown single keeps the other side empty and bounds the search.</summary>
    public (DialogCharacterDefinition? Character, DialogCharacterAnimation Animation, bool IsActive) GetCharacter(int index,
        DialogCharacterSide side)
    {
        var items = _dialog!.Items;
        var entry = items[index];
        if (entry.Side == side)
            return (entry.Character, entry.Animation, true);
        if (entry.ShowSingle)
            return (null, DialogCharacterAnimation.Neutral, false);
        // With phrases A left, B right, C left, the right side at index 0 finds nobody behind and
        // takes B from ahead; at index 2 it takes B from behind. Both times B comes back inactive.
        for (var i = index - 1; i >= 0; i--)
        {
            // The side is tested before ShowSingle, so a single phrase can still supply its own
            // speaker before it would end the search.
            if (items[i].Side == side)
                return (items[i].Character, items[i].Animation, false);
            if (items[i].ShowSingle)
                break;
        }
        // Also runs when a single phrase cut the backward search short.
        for (var i = index + 1; i < items.Length; i++)
        {
            if (items[i].Side == side)
                return (items[i].Character, items[i].Animation, false);
            if (items[i].ShowSingle)
                break;
        }
        return (null, DialogCharacterAnimation.Neutral, false);
    }

    private async Task ShowCharacterAsync(DialogCharacterDefinition? definition, DialogCharacterSide side, DialogCharacterAnimation anim,
        bool isActive, CancellationToken ct)
    {
        // The same figure stays without a new entrance or voice. As no slide follows to open its
        // name plate, forcePanelState sets the plate at once.
        if (ReferenceEquals(_visibleCharacters[(int)side], definition))
        {
            _view.SetActiveCharacter(side, isActive, forcePanelState: true);
            _view.SetAnim(side, anim);
            return;
        }
        // The old figure leaves fully before the new one enters, since both use the same slot.
        await HideCharacterAsync(side, ct);
        _visibleCharacters[(int)side] = definition;
        if (definition == null)
            return;
        _ = PlaySoundAsync(definition);
        // Comes after the hide, which resets the slot to inactive, and before the entrance, which
        // reads the active flag for tint and name plate.
        _view.SetActiveCharacter(side, isActive, forcePanelState: false);
        await _view.ShowCharacterAsync(_characterImages[definition], definition.NameTerm, anim, side, ct);
    }

    /// <summary>
    /// Marks the side empty before the slide-out is awaited; a side that is already empty returns
    /// at once.
    /// </summary>
    private Task HideCharacterAsync(DialogCharacterSide side, CancellationToken ct)
    {
        if (_visibleCharacters[(int)side] == null)
            return Task.CompletedTask;
        _visibleCharacters[(int)side] = null;
        return _view.HideCharacterAsync(side, ct);
    }

    /// <summary>
    /// Started without awaiting, so a slow load delays the voice and not the entrance. A definition
    /// without a sound name enters silently.
    /// </summary>
    private async Task PlaySoundAsync(DialogCharacterDefinition definition)
    {
        if (!definition.TryGetSoundName(out var soundName))
            return;
        AudioClip? clip;
        try
        {
            clip = await _assetProvider.LoadAsync<AudioClip>(soundName, AssetCategory);
        }
        catch (Exception)
        {
            // a missing voice only means a silent entrance
            return;
        }
        if (clip != null)
            UIGlobals.S?.SoundPlayer?.Play(clip);
    }

    public sealed class Args : IScreenArgs
    {
        public Args(DbEntityId dialogId) => DialogId = dialogId;

        public DbEntityId DialogId { get; }
    }
}
