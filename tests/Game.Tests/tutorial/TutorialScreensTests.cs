using System.Reflection;
using Client.Analytics.Listeners;
using GameLib.Client.Configs;
using GameLib.Client.Tests.UI.Screens;
using GameLib.Client.Tutorial.Dialogs;
using GameLib.Client.Tutorial.UI;
using GameLib.Core.Async;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Platform;
using Platform.Assets;
using Platform.Scenes;
using Xunit;

namespace GameLib.Client.Tests.Tutorial;

/// <summary>The tooltip and dialog screens with their real views over the real screen manager.</summary>
public sealed class TutorialScreensTests : IDisposable
{
    /// <summary>
    /// Filled by the recording locker and read back as plain text, such as "add unlocker " followed
    /// by a tag.
    /// </summary>
    private readonly List<string> _lockerCalls = new();
    private readonly Configs _configs = new();
    private readonly Dialogue _dialogue = new();
    private readonly ScreenKit _kit;
    /// <summary>
    /// Both views are assigned inside the callback given to ScreenKit, so they are set only once
    /// the kit has been constructed.
    /// </summary>
    private TutorialTooltipView _tooltipView = null!;
    private TutorialDialogView _dialogView = null!;

    public TutorialScreensTests()
    {
        // The callback has to run before the ScreenKit constructor returns, because the loop at
        // the end of this constructor already uses the views it creates.
        _kit = new ScreenKit(c =>
        {
            _tooltipView = TutorialTooltipView.Build(null);
            _dialogView = TutorialDialogView.Build(null);
            c.BindInstance(_tooltipView);
            c.BindInstance(_dialogView);
            c.BindInstance<IScreenLocker>(new ScreenKit.RecordingLocker(_lockerCalls));
            c.BindInstance<IGameConfigs>(_configs);
            c.BindInstance<IAnalyticsDialogueTrigger>(_dialogue);
            c.BindInterfacesAndSelfTo<TutorialTooltipScreen>();
            c.BindInterfacesAndSelfTo<TutorialDialogScreen>();
        });
        // Every enum value gets a sprite under the name ToSpriteName gives it, so a new character
        // needs no change here as long as ToSpriteName knows it.
        foreach (var character in Enum.GetValues<TutorialTooltipCharacter>())
            _kit.Assets.Sprites[character.ToSpriteName()] = new Sprite(character.ToSpriteName(), default, new Rect(0, 0, 8, 8));
        // Character templates are registered under their ViewName.
        foreach (var template in DialogCharacterView.Templates)
            _kit.Assets.Templates[template.ViewName] = DialogCharacterView.Build(template).SceneObject;
        foreach (var view in new UIView[] { _tooltipView, _dialogView })
        {
            // Each view is switched on, given the manager and switched off again, so every test
            // starts from views that have been active once but are not showing.
            view.SceneObject.SetActive(true);
            view.Construct(_kit.Manager);
            view.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case has its own kit
    /// and disposes it here.
    /// </summary>
    public void Dispose() => _kit.Dispose();

    private TutorialTooltipScreen Tooltip => _kit.Screen<TutorialTooltipScreen>();

    /// <summary>
    /// Open means present in the manager's stack, whatever the view itself shows.
    /// </summary>
    private bool Open<T>() where T : class, IUIScreenBase => _kit.Manager.IsInStack<T>();

    /// <summary>
    /// Lets pending work go on without a call to Advance. The three default frames must stay short
    /// of the tooltip's tenth of a second, or the early tap in the first test would count.
    /// </summary>
    private void Frames(int count = 3) => _kit.Test.RunFrames(count);

    [Fact]
    public void Tapping_through_a_tooltip_needs_a_tenth_of_a_second_per_text_and_closes_it_after_the_last()
    {
        // The task is kept because it completes only when the tooltip closes, which is checked at
        // the end.
        var shown = _kit.Manager.ShowAndWaitAsync<TutorialTooltipScreen, TutorialTooltipScreen.Args>(
            new TutorialTooltipScreen.Args(["T1", "T2", "T3"], true, TutorialTooltipCharacter.Secretary));
        Frames();
        Assert.Equal("T1", _tooltipView.Text);
        Assert.True(_tooltipView.TapToContinueShown);
        Assert.Contains("add unlocker " + TutorialTooltipScreen.UnlockTag, _lockerCalls);

        Tooltip.ButtonClick(); // too soon after the text appeared
        Frames();
        Assert.Equal("T1", _tooltipView.Text);

        foreach (var expected in new[] { "T2", "T3" })
        {
            // The wait starts anew with each text, so the clock moves 0.2 s, past the 0.1 s limit,
            // before each tap: T1 to T2, T2 to T3, and a third tap to close.
            _kit.Test.Advance(0.2);
            Tooltip.ButtonClick();
            Frames();
            Assert.Equal(expected, _tooltipView.Text);
        }
        _kit.Test.Advance(0.2);
        Tooltip.ButtonClick();
        _kit.Finish(shown);
        Assert.False(Open<TutorialTooltipScreen>());
    }

    [Fact]
    public void Without_taps_the_last_text_stays_and_a_restart_takes_over_the_shown_tooltip()
    {
        // Nothing waits for this task, since a tooltip without taps does not close by itself.
        _ = _kit.Manager.ShowAsync<TutorialTooltipScreen, TutorialTooltipScreen.Args>(
            new TutorialTooltipScreen.Args(["A", "B"], false, TutorialTooltipCharacter.Varnick));
        Frames();
        // With taps off the texts run on by themselves, so A has already given way to B after
        // three frames.
        Assert.Equal("B", _tooltipView.Text);
        Assert.False(_tooltipView.TapToContinueShown);
        // Remembered to show below that the restart keeps the same portrait object, although its
        // arguments name another character.
        var portrait = _tooltipView.Character;
        _kit.Test.Advance(1);
        // A full second has passed, so this tap is ignored because taps are off and not because it
        // came too early.
        Tooltip.ButtonClick();
        Frames();
        Assert.True(Open<TutorialTooltipScreen>());

        // The restart switches taps on for the tooltip already open. Its texts count from the
        // beginning, so two taps, one for C and one for D, close it.
        Tooltip.Restart(new TutorialTooltipScreen.Args(["C", "D"], true, TutorialTooltipCharacter.Warehouse));
        Frames();
        Assert.Equal("C", _tooltipView.Text);
        Assert.Same(portrait, _tooltipView.Character);
        _kit.Test.Advance(0.2);
        Tooltip.ButtonClick();
        Frames();
        _kit.Test.Advance(0.2);
        Tooltip.ButtonClick();
        Frames();
        Assert.False(Open<TutorialTooltipScreen>());
    }

    /// <summary>
    /// The value 7 is cast in because it has no enum member. The parameter name is part of the
    /// check, so renaming v in ToSpriteName breaks this test.
    /// </summary>
    [Theory]
    [InlineData((TutorialTooltipCharacter)7)]
    public void A_portrait_outside_the_table_is_an_argument_error_naming_v(TutorialTooltipCharacter value) =>
        Assert.Equal("v", Assert.Throws<ArgumentOutOfRangeException>(() => value.ToSpriteName()).ParamName);

    // Entries: side, show single. The expected pair per phrase: left, right, each "name" (speaking), "(name)" (waiting
    // partner) or "-" (empty).
    [Theory]
    [InlineData("L,L,R", "a|(c);b|(c);(b)|c")]
    [InlineData("L*,R,L", "a|-;(a)|b;c|(b)")]
    [InlineData("L,R*,L", "a|(b);-|b;c|(b)")]
    [InlineData("L,L", "a|-;b|-")]
    public void Each_phrase_shows_its_speaker_and_the_nearest_partner_unless_a_single_phrase_bounds_the_search(string entries, string expected)
    {
        // A star marks a phrase that is shown without a partner. In "L*,R,L" the first phrase
        // leaves the right side empty, and the second has a and c equally near on the left and
        // takes a, the earlier one. In "L,L,R" the first phrase looks past b, on its own side, to
        // find c.
        var items = entries.Split(',').Select((e, i) => Entry("c" + i, e[0] == 'L' ? DialogCharacterSide.Left : DialogCharacterSide.Right,
            e.EndsWith('*'))).ToArray();
        // Maps the ids c0, c1, c2 to a, b, c, the letters used in the expected text.
        var names = new Dictionary<string, string>();
        for (var i = 0; i < items.Length; i++)
            names["c" + i] = ((char)('a' + i)).ToString();
        var screen = _kit.Screen<TutorialDialogScreen>();
        // The dialog is put straight into the private field so that GetCharacter can be asked
        // without opening the screen. The field is found by its name in a string, so a rename
        // fails only when the test runs.
        typeof(TutorialDialogScreen).GetField("_dialog", BindingFlags.NonPublic | BindingFlags.Instance)!
            .SetValue(screen, new DialogDefinition(new DbEntityId("D"), items));

        string Show((DialogCharacterDefinition? Character, DialogCharacterAnimation Animation, bool IsActive) found) =>
            found.Character == null ? "-" : found.IsActive ? names[found.Character.Id.ToString()] : "(" + names[found.Character.Id.ToString()] + ")";
        var actual = string.Join(";", Enumerable.Range(0, items.Length).Select(i =>
            Show(screen.GetCharacter(i, DialogCharacterSide.Left)) + "|" + Show(screen.GetCharacter(i, DialogCharacterSide.Right))));

        Assert.Equal(expected, actual);
    }

    [Fact]
    public void A_dialog_types_its_phrases_logs_each_and_closes_after_the_last()
    {
        _configs.Add(new DialogDefinition(new DbEntityId("Talk"),
            [Entry("Varnick", DialogCharacterSide.Left, false, "x1"), Entry("Secretary", DialogCharacterSide.Right, false, "x2")]));
        var shown = _kit.Manager.ShowAndWaitAsync<TutorialDialogScreen, TutorialDialogScreen.Args>(new TutorialDialogScreen.Args(new DbEntityId("Talk")));
        // The next button is enabled once the first phrase has been typed out.
        PumpUntil(() => _dialogView.NextPostEnabled);
        Assert.True(_dialogView.Slot(DialogCharacterSide.Left).IsActive);
        Assert.False(_dialogView.Slot(DialogCharacterSide.Right).IsActive);
        // The partner is already loaded while the left character speaks, though its slot is not
        // active yet.
        Assert.NotNull(_dialogView.Slot(DialogCharacterSide.Right).Instance);

        _kit.Screen<TutorialDialogScreen>().ButtonClick();
        // The button was already enabled for the first phrase, so the wait also asks for the right
        // slot to become active, which only the second phrase brings.
        PumpUntil(() => _dialogView.NextPostEnabled && _dialogView.Slot(DialogCharacterSide.Right).IsActive);
        _kit.Screen<TutorialDialogScreen>().ButtonClick();
        // Gives the closing up to 120 frames of 1/60 s, two seconds in all, and stops as soon as
        // the task completes.
        for (var i = 0; i < 120 && !shown.IsCompleted; i++)
        {
            _kit.Test.Advance(1.0 / 60);
            _kit.Test.RunFrame();
        }
        _kit.Finish(shown);

        Assert.Equal(["x1 False", "x2 False"], _dialogue.Lines);
        // Closing must also empty the slots, or the next dialog would start with these characters.
        Assert.Null(_dialogView.Slot(DialogCharacterSide.Left).Instance);
        Assert.Null(_dialogView.Slot(DialogCharacterSide.Right).Instance);
    }

    [Fact]
    public void A_tap_during_typing_shows_the_whole_phrase_and_skip_logs_once_and_closes()
    {
        // The first phrase needs a text of several characters; with a single one, no frame could
        // find it partly typed.
        _configs.Add(new DialogDefinition(new DbEntityId("Long"),
            [Entry("Varnick", DialogCharacterSide.Left, true, "p1", "Tutorial/Campaign/Welcome"), Entry("Varnick", DialogCharacterSide.Left, true, "p2")]));
        var shown = _kit.Manager.ShowAndWaitAsync<TutorialDialogScreen, TutorialDialogScreen.Args>(new TutorialDialogScreen.Args(new DbEntityId("Long")));
        // Stops at the first frame with a visible character, so that the tap lands in the middle
        // of the typing.
        PumpUntil(() => _dialogView.TextLabel!.MaxVisibleCharacters > 0);
        Assert.True(_dialogView.TextLabel!.MaxVisibleCharacters < _dialogView.TextLabel.Value.Length);

        _kit.Screen<TutorialDialogScreen>().ButtonClick();
        Frames(2);
        // The first tap only completes the text. The phrase stays, which is why the log below
        // still holds p1 alone.
        Assert.Equal(TutorialDialogScreen.AllCharacters, _dialogView.TextLabel.MaxVisibleCharacters);

        _dialogView.SkipClick!.Invoke();
        _kit.Finish(shown);
        // Skipping logs the current phrase with the flag set, and the phrase that was never
        // reached is not logged.
        Assert.Equal(["p1 True"], _dialogue.Lines);
    }

    [Fact]
    public void A_dialog_after_a_skipped_one_starts_from_empty_slots()
    {
        _configs.Add(new DialogDefinition(new DbEntityId("First"),
            [Entry("Varnick", DialogCharacterSide.Left, false, "a1"), Entry("Secretary", DialogCharacterSide.Right, false, "a2")]));
        // The second dialog reuses the Secretary on the right, where the first one had her as the
        // waiting partner.
        _configs.Add(new DialogDefinition(new DbEntityId("Second"), [Entry("Secretary", DialogCharacterSide.Right, true, "b1")]));
        var first = _kit.Manager.ShowAndWaitAsync<TutorialDialogScreen, TutorialDialogScreen.Args>(new TutorialDialogScreen.Args(new DbEntityId("First")));
        PumpUntil(() => _dialogView.NextPostEnabled);
        _dialogView.SkipClick!.Invoke();
        _kit.Finish(first);

        var second = _kit.Manager.ShowAndWaitAsync<TutorialDialogScreen, TutorialDialogScreen.Args>(new TutorialDialogScreen.Args(new DbEntityId("Second")));
        PumpUntil(() => _dialogView.NextPostEnabled);
        // The second dialog has nobody on the left, so anything here would be left over from the
        // skipped one.
        Assert.Null(_dialogView.Slot(DialogCharacterSide.Left).Instance);
        // The object must be alive and not merely present: a reference to a destroyed character
        // from the first dialog would pass a null check.
        Assert.True(_dialogView.Slot(DialogCharacterSide.Right).Instance!.SceneObject.IsAlive());
        _kit.Screen<TutorialDialogScreen>().ButtonClick();
        for (var i = 0; i < 120 && !second.IsCompleted; i++)
        {
            _kit.Test.Advance(1.0 / 60);
            _kit.Test.RunFrame();
        }
        _kit.Finish(second);
        Assert.Equal(["a1 True", "b1 False"], _dialogue.Lines);
        Assert.DoesNotContain(_kit.Test.LogSink.Lines, l => l.Contains("The dialog failed", StringComparison.Ordinal));
    }

    // The picture names shown per pose; a pose the view lacks falls back to the figure with a warning.
    [Theory]
    [InlineData(1, "Default", false)]
    [InlineData(2, "Gesture,Prop", false)]
    [InlineData(7, "Default", true)]
    public void Each_character_shows_the_picture_of_its_pose_and_dims_its_props_with_it(int pose, string shown, bool warned)
    {
        foreach (var template in DialogCharacterView.Templates)
        {
            var view = DialogCharacterView.Build(template);
            // Another pose is set first, so the one under test has to replace it and hide its
            // pictures, not just appear on a fresh view.
            view.SetAnimation(DialogCharacterView.Gesture);
            view.SetAnimation((DialogCharacterAnimation)pose);
            var dim = new Color(0.5f, 0.5f, 0.5f, 1f);
            view.SetColor(dim);

            var visible = view.SceneObject.GetComponentsInChildren<Platform.UI.Image>(includeInactive: false).ToArray();
            Assert.Equal(shown, string.Join(",", visible.Select(i => i.SceneObject.Name)));
            // Hidden pictures are included, so the colour must reach every pose and not just the
            // visible one.
            Assert.All(view.SceneObject.GetComponentsInChildren<Platform.UI.Image>(includeInactive: true), i => Assert.Equal(dim, i.Color));
            // The message holds the view name, so a warning from an earlier template in this loop
            // does not count for the next.
            Assert.Equal(warned, _kit.Test.LogSink.Lines.Any(l => l.Contains($"Character {template.ViewName} has no animation: 7", StringComparison.Ordinal)));
        }
    }

    [Fact]
    public void A_speaker_who_speaks_again_changes_pose_without_sliding_out()
    {
        var gesture = Entry("Varnick", DialogCharacterSide.Left, true, "g2");
        // The Entry helper takes no pose, so the property is written by reflection.
        typeof(DialogEntryDefinition).GetProperty(nameof(DialogEntryDefinition.Animation))!.SetValue(gesture, DialogCharacterView.Gesture);
        _configs.Add(new DialogDefinition(new DbEntityId("Poses"), [Entry("Varnick", DialogCharacterSide.Left, true, "g1"), gesture]));
        var shown = _kit.Manager.ShowAndWaitAsync<TutorialDialogScreen, TutorialDialogScreen.Args>(new TutorialDialogScreen.Args(new DbEntityId("Poses")));
        PumpUntil(() => _dialogView.NextPostEnabled);
        var speaker = _dialogView.Slot(DialogCharacterSide.Left).Instance!;
        Assert.True(speaker.DefaultView!.SceneObject.ActiveSelf);

        _kit.Screen<TutorialDialogScreen>().ButtonClick();
        // Waits for the default picture to go as well, because the button was already enabled at
        // the end of the first phrase.
        PumpUntil(() => _dialogView.NextPostEnabled && !speaker.DefaultView.SceneObject.ActiveSelf);
        // The same object in the slot shows that the character was kept and not unloaded and
        // created again.
        Assert.Same(speaker, _dialogView.Slot(DialogCharacterSide.Left).Instance);
        Assert.Contains(speaker.SceneObject.GetComponentsInChildren<Platform.UI.Image>(includeInactive: false), i => i.SceneObject.Name == "Gesture");
        _dialogView.SkipClick!.Invoke();
        _kit.Finish(shown);
    }

    /// <summary>
    /// Moves the clock and then runs a frame, up to 240 times at 1/60 s, which makes 4 s. A
    /// condition that already holds costs no frame. It is called once more for the assertion, so it
    /// must be free of side effects.
    /// </summary>
    private void PumpUntil(Func<bool> condition)
    {
        for (var i = 0; i < 240 && !condition(); i++)
        {
            _kit.Test.Advance(1.0 / 60);
            _kit.Test.RunFrame();
        }
        Assert.True(condition(), "the dialog did not get there within 4 s");
    }

    /// <summary>
    /// Builds an entry with its Character property filled in by reflection, since the constructor
    /// takes only the id. Entries with the same id share one definition object.
    /// </summary>
    private static DialogEntryDefinition Entry(string character, DialogCharacterSide side, bool single, string analytics = "", string text = "T")
    {
        var entry = new DialogEntryDefinition(new DbEntityId(character), side, text, analytics, single);
        typeof(DialogEntryDefinition).GetProperty(nameof(DialogEntryDefinition.Character))!.SetValue(entry,
            Characters.TryGetValue(character, out var known) ? known : Characters[character] =
                new DialogCharacterDefinition(new DbEntityId(character), "Name/" + character, "Dialog/" + character, null));
        return entry;
    }

    /// <summary>
    /// Static, so the definitions outlive a single test. A plain dictionary is enough because xUnit
    /// runs the tests of one class one after another.
    /// </summary>
    private static readonly Dictionary<string, DialogCharacterDefinition> Characters = new();

    /// <summary>
    /// Keeps each analytics call as one line, the id and then the skipped flag, such as "a1 True",
    /// so a test can compare order and count at once.
    /// </summary>
    private sealed class Dialogue : IAnalyticsDialogueTrigger
    {
        public List<string> Lines { get; } = new();

        public void Trigger(IAnalyticsDialogueData data) => Lines.Add(data.Id + " " + data.HasSkipped);
    }

    /// <summary>
    /// Answers only Get, from rows the test has added. The other members throw, so a screen that
    /// begins to read more configs fails visibly.
    /// </summary>
    private sealed class Configs : IGameConfigs
    {
        private readonly Dictionary<DbEntityId, object> _rows = new();

        /// <summary>
        /// Adding a dialog with an id already present replaces the earlier one.
        /// </summary>
        public void Add(DialogDefinition dialog) => _rows[dialog.Id] = dialog;

        /// <summary>
        /// An unknown id throws from the dictionary, and a row of another type fails at the cast.
        /// </summary>
        public TEntity Get<TEntity>(DbEntityId id) => (TEntity)_rows[id];

        public IDbCollection<TEntity> All<TEntity>() => throw new NotSupportedException();
        public bool TryGet<TEntity>(DbEntityId id, out TEntity result) => throw new NotSupportedException();
        public TEntity Unique<TEntity>() => throw new NotSupportedException();
        public IEnumerable<IDbCollection> AllTables() => throw new NotSupportedException();
        public IDbCollection All(Type entryType) => throw new NotSupportedException();
        public Task LoadDataAsync(IProgressAsync<float>? progress, CancellationToken ct) => throw new NotSupportedException();
    }
}
