/*
 * Draws the selection and caret as quads, reading everything from the owning field on each draw:
 * CaretLine gives the vertical span and CaretX turns text positions into horizontal offsets.
 */
namespace Platform.UI.Controls;

/// <summary>Draws an input field's selection and blinking caret over its label.</summary>
internal sealed class InputCaret : Graphic
{
    public InputField? Owner { get; set; }

    protected internal override void Draw(UIDrawContext context)
    {
        var owner = Owner;
        if (owner == null || !owner.IsFocused || owner.TextComponent == null)
            return;
        var rect = RectTransform.Rect;
        var matrix = Transform.LocalToWorldMatrix;
        var (top, height) = owner.CaretLine();
        // CaretLine measures down from the top edge while this rectangle's y grows upward: YMax
        // 20, top 5 and height 10 give y 5.
        var y = rect.YMax - top - height;
        if (owner.HasSelection)
        {
            var from = owner.CaretX(owner.SelectionStart);
            var to = owner.CaretX(owner.SelectionEnd);
            context.DrawQuad(matrix, new Rect(rect.XMin + from, y, to - from, height), default, default, owner.SelectionColor);
        }
        if (!owner.CaretVisible())
            return;
        var x = owner.CaretX(owner.CaretPosition);
        // A 50-unit line gets a caret 3 wide; small lines keep at least 2.
        var width = MathF.Max(2f, height * 0.06f);
        context.DrawQuad(matrix, new Rect(rect.XMin + x - width * 0.5f, y, width, height), default, default, owner.CaretColor);
    }
}
