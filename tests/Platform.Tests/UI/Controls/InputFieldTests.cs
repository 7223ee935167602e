/*
 * Checks an input field from the keyboard and pointer side: focus, caret editing, submit, filters,
 * clipboard, password mask, key repeat and placeholder. The constructor puts a field with its
 * label into a 300 x 60 box and records the change and end-edit events in two lists. Tests then
 * feed a headless window through Type and Press, which each run a frame so that the field takes in
 * the input. The results are read from the field, its label, the clipboard and the recorded lists.
 */
using Platform.Rendering;
using Platform.Tests.UI.Events;
using Platform.UI;
using Platform.UI.Controls;
using Xunit;

namespace Platform.Tests.UI.Controls;

public sealed class InputFieldTests : IDisposable
{
    private readonly PointerFixture _f = new();
    private readonly InputField _field;
    private readonly Text _label;
    /// <summary>
    /// Starts empty in each test, since xUnit builds a new instance per case; the tests compare its
    /// whole content, so an extra or missing event fails them.
    /// </summary>
    private readonly List<string> _changes = new();
    private readonly List<string> _ends = new();

    public InputFieldTests()
    {
        var box = _f.Box("field", 0, 0, 300, 60);
        _label = UIFixture.Element<Text>("label", box.Transform, new(280, 50));
        _field = box.SceneObject.AddComponent<InputField>();
        _field.TextComponent = _label;
        _field.OnValueChanged.AddListener(_changes.Add);
        _field.OnEndEdit.AddListener(_ends.Add);
        _f.Frame();
    }

    public void Dispose() => _f.Dispose();

    private HeadlessWindow Window => _f.UI.Test.Window;

    private void Type(string text)
    {
        Window.Type(text);
        _f.Frame();
    }

    /// <summary>
    /// Control goes down before the key and comes up after the frame, so the field sees both held
    /// in the same frame. Letting go earlier would turn a shortcut into a plain key press.
    /// </summary>
    private void Press(Key key, bool control = false)
    {
        if (control)
            Window.PressKey(Key.LeftControl, hold: true);
        Window.PressKey(key);
        _f.Frame();
        if (control)
            Window.ReleaseKey(Key.LeftControl);
    }

    [Fact]
    public void A_tap_focuses_it_and_typing_edits_at_the_caret()
    {
        // The field has no focus yet, so this text must leave no trace in the value or in the
        // recorded changes.
        Type("ignored");
        _f.Tap(150, 30);
        Assert.True(_field.IsFocused);
        Type("helo");
        // Puts the caret between "hel" and "o", so the next "l" makes "hello". End and Backspace
        // then cut it to "hell". Moving the caret reports no change, and "helo", typed in one
        // frame, reports a single one.
        Press(Key.Left);
        Type("l");
        Press(Key.End);
        Press(Key.Backspace);
        Type("!");

        Assert.Equal("hell!", _field.Text);
        Assert.Equal("hell!", _label.Value);
        Assert.Equal(new[] { "helo", "hello", "hell", "hell!" }, _changes);
    }

    [Fact]
    public void Enter_submits_and_ends_editing_and_a_tap_elsewhere_ends_it_too()
    {
        var submitted = new List<string>();
        _field.OnSubmit.AddListener(submitted.Add);
        _f.Tap(150, 30);
        Type("abc");
        Press(Key.Enter);
        Assert.False(_field.IsFocused);
        // Enter has ended the editing, so this text is dropped and the value stays "abc".
        Type("def");
        _f.Tap(150, 30);
        // Lies outside the 300 x 60 box. It ends the second edit without submitting, hence two end
        // events but one submit.
        _f.Tap(500, 900);

        Assert.Equal("abc", _field.Text);
        Assert.Equal(new[] { "abc" }, submitted);
        Assert.Equal(new[] { "abc", "abc" }, _ends);
    }

    /// <summary>
    /// A limit of 0 means no limit. "-12-a3" keeps its leading minus but loses the second one and
    /// the letter, giving "-123"; "1.2.3" loses its second point, giving "1.23".
    /// </summary>
    [Theory]
    [InlineData(InputContentType.Standard, 0, "a-1.5.", "a-1.5.")]
    [InlineData(InputContentType.IntegerNumber, 0, "-12-a3", "-123")]
    [InlineData(InputContentType.DecimalNumber, 0, "1.2.3", "1.23")]
    [InlineData(InputContentType.Alphanumeric, 0, "a b-c1", "abc1")]
    [InlineData(InputContentType.Standard, 3, "abcdef", "abc")]
    public void Content_type_and_limit_filter_what_is_typed(InputContentType type, int limit, string typed, string expected)
    {
        _field.ContentType = type;
        _field.CharacterLimit = limit;
        _field.ActivateInputField();
        Type(typed);
        Assert.Equal(expected, _field.Text);
    }

    [Fact]
    public void Select_all_then_typing_replaces_and_the_clipboard_keys_copy_and_paste()
    {
        // Sets the start value silently, so the recorded changes begin with the typed "new".
        _field.SetTextWithoutNotify("old");
        _field.ActivateInputField();
        Press(Key.A, control: true);
        Press(Key.C, control: true);
        // Replaces the whole selection as one change and leaves the caret at the end, where the
        // paste then adds "old".
        Type("new");
        Press(Key.V, control: true);

        Assert.Equal("old", Window.Clipboard);
        Assert.Equal("newold", _field.Text);
        Assert.Equal(new[] { "new", "newold" }, _changes);
    }

    [Fact]
    public void A_password_shows_only_its_mask_and_never_reaches_the_clipboard()
    {
        _field.ContentType = InputContentType.Password;
        _field.ActivateInputField();
        Type("s3cret");
        // A known value to compare with: neither copy nor cut may overwrite it, and the cut must
        // not remove the text either.
        Window.Clipboard = "before";
        Press(Key.A, control: true);
        Press(Key.C, control: true);
        Press(Key.X, control: true);

        Assert.Equal("******", _label.Value);
        Assert.Equal("s3cret", _field.Text);
        Assert.Equal("before", Window.Clipboard);
        // The label has to show the plain text again at once, as no frame runs before the check.
        _field.ContentType = InputContentType.Standard;
        Assert.Equal("s3cret", _label.Value);
    }

    [Fact]
    public void A_held_backspace_repeats()
    {
        _field.SetTextWithoutNotify("abcdefghijkl");
        _field.ActivateInputField();
        Window.PressKey(Key.Backspace, hold: true);
        _f.Frame(40); // 0.5 s before repeating, then one every 0.04 s
        Window.ReleaseKey(Key.Backspace);
        _f.Frame();
        // Of the 12 letters the first press takes one, leaving 11. At least four repeats must
        // follow, and at least one letter must be left to show that the repeat is paced.
        Assert.InRange(_field.Text.Length, 1, 11 - 4);
    }

    [Fact]
    public void The_placeholder_shows_only_while_empty_and_not_editing()
    {
        var placeholder = UIFixture.Element<Text>("hint", _field.Transform, new(280, 50));
        _field.Placeholder = placeholder;
        Assert.True(placeholder.Enabled);
        // The text is still empty, so it is the editing alone that hides the hint here.
        _field.ActivateInputField();
        Assert.False(placeholder.Enabled);
        _field.DeactivateInputField();
        _field.Text = "x";
        Assert.False(placeholder.Enabled);
    }
}
