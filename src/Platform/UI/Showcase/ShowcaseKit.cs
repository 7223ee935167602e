/*
 * Holds the showcase's shared colours and thin wrappers over UIBuild and Skin that fix the options
 * its elements have in common.
 */
using System.Numerics;
using Platform.Scenes;
using Platform.UI.Controls;

namespace Platform.UI.Showcase;

/// <summary>Small builders for the showcase's elements: placed by anchors in canvas units.</summary>
internal static class ShowcaseKit
{
    public static readonly Color Ink = Color.FromBytes(0x1F, 0x24, 0x33);
    public static readonly Color Gold = Color.FromBytes(0xF2, 0xC1, 0x4E);
    public static readonly Color Night = Color.FromBytes(0x22, 0x2F, 0x52);
    public static readonly Color Mist = Color.FromBytes(0x9A, 0xA3, 0xB5);

    /// <summary>
    /// Wrapping is off here, so a caller with longer text has to set WordWrapping on the returned
    /// label, as the popup's body does.
    /// </summary>
    public static Text Label(string name, Transform parent, string text, float size, Color color,
        TextAlignment alignment = TextAlignment.Left)
        => UIBuild.Label(name, parent, text, size, color, alignment, wordWrapping: false);

    /// <summary>A label filling its parent with a margin.</summary>
    public static Text Caption(Transform parent, string text, float size, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        var label = Label("Caption", parent, text, size, color, alignment);
        label.RectTransform.StretchToParent();
        // The stretched label is as wide as its parent; the margin keeps the text 24 units in from
        // each side.
        label.Margin = new Vector4(24f, 0f, 24f, 0f);
        return label;
    }

    public static Button Button(string name, Transform parent, string caption, SkinColor color) =>
        Skin.TextButton(name, parent, caption, color, 46f);
}
