/*
 * Turns keyboard input into edits of the field's text, and maps between text positions and places
 * in the label. HandleKeys runs from Update while the field is focused and interactable, and its
 * edits all go through Replace, which swaps the range between _selectionAnchor and _caretPosition
 * for new text. When those two are equal there is no selection and Replace inserts at the caret.
 * SlotAt turns a pointer position into a caret position, while CaretX, CaretLine and CaretVisible
 * answer the caret graphic that EnsureCaret creates.
 */
using System.Numerics;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.UI.Controls;

public partial class InputField
{
    private void HandleKeys(InputSystem input)
    {
        var control = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        var shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (input.GetKeyDown(Key.Escape))
        {
            // Escape keeps the text as edited, and returning here ignores the frame's other keys.
            DeactivateInputField();
            return;
        }
        if (input.GetKeyDown(Key.Enter))
        {
            // Submit handlers run while the field is still focused; the deactivation that follows
            // raises OnEndEdit with whatever _text holds by then.
            OnSubmit.Invoke(_text);
            DeactivateInputField();
            return;
        }
        if (control)
        {
            if (input.GetKeyDown(Key.A))
            {
                SelectAll();
            }
            else if (input.GetKeyDown(Key.C) && HasSelection && _contentType != InputContentType.Password)
            {
                Engine.Current.Window.Clipboard = SelectedText;
            }
            else if (input.GetKeyDown(Key.X) && HasSelection && !_readOnly && _contentType != InputContentType.Password)
            {
                Engine.Current.Window.Clipboard = SelectedText;
                Replace("");
            }
            else if (input.GetKeyDown(Key.V) && !_readOnly)
            {
                Replace(Engine.Current.Window.Clipboard ?? "");
            }
        }
        if (Repeats(input, Key.Backspace) && !_readOnly)
        {
            // With nothing selected, the anchor steps back to select one character for Replace to
            // remove: "abc" with the caret at 2 selects "b" and leaves "ac" with the caret at 1.
            // At position 0 nothing is selected and the text stays the same.
            if (!HasSelection && _caretPosition > 0)
                _selectionAnchor = _caretPosition - 1;
            Replace("");
        }
        if (Repeats(input, Key.Delete) && !_readOnly)
        {
            if (!HasSelection && _caretPosition < _text.Length)
                _selectionAnchor = _caretPosition + 1;
            Replace("");
        }
        // Without Shift, an arrow key first collapses a selection to its near edge instead of
        // moving one further.
        if (Repeats(input, Key.Left))
            MoveCaret(HasSelection && !shift ? SelectionStart : _caretPosition - 1, shift);
        if (Repeats(input, Key.Right))
            MoveCaret(HasSelection && !shift ? SelectionEnd : _caretPosition + 1, shift);
        if (input.GetKeyDown(Key.Home))
            MoveCaret(0, shift);
        if (input.GetKeyDown(Key.End))
            MoveCaret(_text.Length, shift);
        var typed = input.TypedText;
        // Text typed while Control is held is dropped, so a shortcut doesn't also insert its
        // letter.
        if (typed.Length > 0 && !_readOnly && !control)
            Type(typed);
    }

    /// <summary>True when the key went down this frame, and again now and then while it is held.</summary>
    private bool Repeats(InputSystem input, Key key)
    {
        var now = input.Time;
        if (input.GetKeyDown(key))
        {
            _repeatKey = key;
            _repeatAt = now + RepeatDelay;
            return true;
        }
        // Only the key pressed last repeats. Pressed at 10.0 s, it fires again from 10.5 s and
        // then at least 0.04 s apart, at most once per call, so a slow frame causes no burst.
        if (_repeatKey != key || !input.GetKey(key) || now < _repeatAt)
            return false;
        _repeatAt = now + RepeatInterval;
        return true;
    }

    private void MoveCaret(int position, bool extend)
    {
        _caretPosition = Math.Clamp(position, 0, _text.Length);
        // When extending, the anchor stays put and the selection spans from it to the new caret.
        if (!extend)
            _selectionAnchor = _caretPosition;
        RestartBlink();
    }

    private void Type(ReadOnlySpan<char> typed)
    {
        // At most 256 accepted characters go in per call; the rest of that frame's text is
        // dropped.
        Span<char> accepted = stackalloc char[Math.Min(typed.Length, 256)];
        var count = 0;
        for (var i = 0; i < typed.Length && count < accepted.Length; i++)
        {
            var c = typed[i];
            // The position passed is the index the character will have once the selection is
            // replaced.
            if (Accepts(c, SelectionStart + count, accepted[..count]))
                accepted[count++] = c;
        }
        if (count > 0)
            Replace(new string(accepted[..count]));
    }

    /// <summary>Whether <paramref name="c"/> may go in at <paramref name="at"/>, with <paramref name="pending"/>
    /// already typed before it this frame.</summary>
    private bool Accepts(char c, int at, ReadOnlySpan<char> pending)
    {
        if (char.IsControl(c))
            return false;
        switch (_contentType)
        {
            case InputContentType.IntegerNumber:
                return char.IsAsciiDigit(c) || (c == '-' && at == 0 && !Kept().Contains('-'));
            case InputContentType.DecimalNumber:
                if (char.IsAsciiDigit(c))
                    return true;
                if (c == '-')
                    return at == 0 && !Kept().Contains('-');
                // The pending check stops two points typed in one frame; a minus needs none,
                // because only the first character can land at 0.
                return c == '.' && !Kept().Contains('.') && !pending.Contains('.');
            case InputContentType.Alphanumeric:
                return char.IsAsciiLetterOrDigit(c);
            default:
                return true;
        }
    }

    // the text that stays when the selection is replaced
    private string Kept() => HasSelection ? _text.Remove(SelectionStart, SelectionEnd - SelectionStart) : _text;

    /// <summary>Puts <paramref name="insert"/> in place of the selection (or at the caret), within the limit.</summary>
    private void Replace(string insert)
    {
        var start = SelectionStart;
        var kept = _text.Remove(start, SelectionEnd - start);
        // With a limit of 5 and four characters kept, inserting "xyz" adds only "x".
        if (_characterLimit > 0 && kept.Length + insert.Length > _characterLimit)
            insert = insert[..Math.Max(0, _characterLimit - kept.Length)];
        var value = kept.Insert(start, insert);
        // Set before the equality test, so replacing a selection with identical text still
        // collapses it, without raising OnValueChanged.
        _caretPosition = _selectionAnchor = start + insert.Length;
        RestartBlink();
        if (value == _text)
        {
            Show();
            return;
        }
        _text = value;
        Show();
        OnValueChanged.Invoke(_text);
    }

    /// <summary>The caret slot nearest to a screen point.</summary>
    private int SlotAt(Vector2 screenPoint)
    {
        var label = _textComponent;
        if (!label.IsAlive() || _text.Length == 0)
            return _text.Length;
        if (!label.RectTransform.ScreenPointToLocalPoint(screenPoint, out var local))
            return _text.Length;
        var rect = label.RectTransform.Rect;
        var layout = label.Layout;
        var index = layout.CaretSlotAt(0, local.X - rect.XMin);
        var characters = layout.Characters;
        if (index >= characters.Count)
            return _text.Length;
        // Layout characters are mapped back to text positions through SourceIndex, and a negative
        // one clamps to 0.
        return Math.Clamp(characters[index].SourceIndex, 0, _text.Length);
    }

    /// <summary>The x of caret slot <paramref name="slot"/> in the label's space (from its left edge).</summary>
    internal float CaretX(int slot)
    {
        // Callers must make sure a label is set, as the caret graphic does before drawing.
        var label = _textComponent!;
        var layout = label.Layout;
        var characters = layout.Characters;
        for (var i = 0; i < characters.Count; i++)
        {
            if (characters[i].SourceIndex == slot)
                return characters[i].Bounds.X;
        }
        // No character starts at the slot, as at the end of the text: slot 3 of "abc" takes the
        // right edge of "c".
        for (var i = characters.Count - 1; i >= 0; i--)
        {
            if (characters[i].SourceIndex >= 0 && characters[i].SourceIndex < slot)
                return characters[i].Bounds.X + characters[i].Bounds.Width;
        }
        // With no usable characters the caret goes where the alignment would start the text.
        var width = label.RectTransform.Rect.Width;
        return label.Alignment switch
        {
            TextAlignment.Top or TextAlignment.Center or TextAlignment.Bottom => width * 0.5f,
            TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => width - label.Margin.Z,
            _ => label.Margin.X,
        };
    }

    /// <summary>The top and height of the first line in the label's space (y down from its top).</summary>
    internal (float Top, float Height) CaretLine()
    {
        var label = _textComponent!;
        var lines = label.Layout.Lines;
        if (lines.Count > 0)
            return (lines[0].Top, lines[0].Height);
        // Without a laid-out line the height is estimated: font size 20 gives 24, and a
        // middle-aligned label 40 high puts its top at 8.
        var height = label.FontSize * 1.2f;
        var rectHeight = label.RectTransform.Rect.Height;
        var top = label.Alignment switch
        {
            TextAlignment.Left or TextAlignment.Center or TextAlignment.Right => (rectHeight - height) * 0.5f,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => rectHeight - height - label.Margin.W,
            _ => label.Margin.Y,
        };
        return (top, height);
    }

    /// <summary>Whether the caret shows now: it blinks, starting shown after each edit or move.</summary>
    internal bool CaretVisible()
    {
        if (!IsFocused)
            return false;
        var since = Engine.Current.Time.UnscaledTime - _focusTime;
        // Each one-second cycle shows the caret for its first 0.6 s, so 2.7 s after the last
        // restart it is hidden.
        return since % 1.0 < 0.6;
    }

    private void EnsureCaret()
    {
        // Show calls this on every refresh, so it must do nothing once a live caret exists.
        if (_caret.IsAlive() || !_textComponent.IsAlive() || !SceneObject.IsLive)
            return;
        var node = new SceneObject("Caret", _textComponent.Transform);
        var rect = node.AddComponent<RectTransform>();
        // Filling the label makes the caret's rectangle match it, which lets Draw use label
        // offsets directly.
        rect.StretchToParent();
        _caret = node.AddComponent<InputCaret>();
        _caret.Owner = this;
        _caret.RaycastTarget = false;
    }
}
