/*
 * Checks that a group of graphics can be switched to an effect material and back without losing
 * the materials they had. The constructor builds a small button tree, and Replace creates the
 * component on a separate object and points it at the root. Tests then switch with SetReplaced and
 * SetNormal and compare material references, since identity is what a restore must preserve.
 */
using GameLib.UI.Controls;
using Platform;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using Xunit;

namespace GameLib.Client.Tests.UI.Controls;

public sealed class UIMaterialReplaceTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly UIMaterial _fx = new("Grey", saturation: 0f);
    /// <summary>
    /// A non-default material on the root tells a true restore apart from a mere reset to
    /// UIMaterial.Default.
    /// </summary>
    private readonly UIMaterial _own = new("Own", Color.Yellow);
    private readonly SceneObject _root;
    private readonly Image _rootImage;
    private readonly Image _icon;
    private readonly Text _label;
    private readonly SceneObject _badge;
    private readonly Image _badgeImage;

    public UIMaterialReplaceTests()
    {
        _root = new SceneObject("button", typeof(RectTransform));
        _rootImage = _root.AddComponent<Image>();
        _rootImage.Material = _own;
        _icon = Child("icon", _root).AddComponent<Image>();
        // Inactive on purpose: the tests expect its material to be swapped and restored like the
        // others, so the search for graphics has to include inactive children.
        _icon.SceneObject.SetActive(false);
        _label = Child("label", _root).AddComponent<Text>();
        _badge = Child("badge", _root);
        _badgeImage = _badge.AddComponent<Image>();
    }

    public void Dispose() => _test.Dispose();

    private static SceneObject Child(string name, SceneObject parent)
    {
        var child = new SceneObject(name, parent.Transform);
        child.AddComponent<RectTransform>();
        return child;
    }

    /// <summary>
    /// The component lives outside the button tree, so destroying it leaves the graphics in place
    /// to be inspected. Without a text material, labels are not replaced, whatever the mode.
    /// </summary>
    private UIMaterialReplace Replace(bool includeChildren = true, UIMaterial? textMaterial = null,
        UIMaterialReplace.TextReplaceMode mode = UIMaterialReplace.TextReplaceMode.OnlyShader)
    {
        var replace = new SceneObject("fx").AddComponent<UIMaterialReplace>();
        replace.Configure([new UIMaterialReplace.ReplaceData(_root, includeChildren)], _fx, textMaterial, mode);
        return replace;
    }

    [Fact]
    public void Replacing_twice_keeps_the_true_originals_for_the_restore()
    {
        var replace = Replace();

        replace.SetReplaced();
        // The graphics already show the effect material at this point. Recording originals again
        // would store the effect as the original, and SetNormal could no longer bring back _own.
        replace.SetReplaced();

        Assert.True(replace.IsReplaced);
        Assert.All(new[] { _rootImage, _icon, _badgeImage }, g => Assert.Same(_fx, g.Material));
        Assert.Same(UIMaterial.Default, _label.Material);   // no text material: labels keep theirs
        replace.SetNormal();
        Assert.False(replace.IsReplaced);
        Assert.Same(_own, _rootImage.Material);
        Assert.Same(UIMaterial.Default, _icon.Material);
    }

    [Fact]
    public void Without_children_only_the_roots_own_graphic_changes()
    {
        var replace = Replace(includeChildren: false);

        // The overload with a flag covers both directions: true replaces and false restores.
        replace.SetReplaced(true);

        Assert.Same(_fx, _rootImage.Material);
        Assert.Same(UIMaterial.Default, _badgeImage.Material);
        replace.SetReplaced(false);
        Assert.Same(_own, _rootImage.Material);
    }

    [Fact]
    public void Excluding_an_object_under_a_replaced_root_takes_it_out_at_once_and_back_in_later()
    {
        var replace = Replace();
        replace.SetReplaced();

        // Exclusion works on the live state: the badge gets its original back without another
        // SetReplaced, and the rest of the tree keeps the effect.
        replace.SetObjectExcluded(_badge, true);
        Assert.Same(UIMaterial.Default, _badgeImage.Material);
        Assert.Same(_fx, _rootImage.Material);

        replace.SetObjectExcluded(_badge, false);
        Assert.Same(_fx, _badgeImage.Material);
    }

    [Fact]
    public void Label_takes_a_copy_with_the_effects_tint_and_saturation_or_the_effect_itself()
    {
        var textFx = new UIMaterial("TextGrey", new Color(0.5f, 0.5f, 0.5f), 0.25f);
        // Gives the label an original other than the default, so the restore further down has
        // something definite to return.
        _label.Material = _own;
        var replace = Replace(textMaterial: textFx);

        replace.SetReplaced();
        // OnlyShader builds a separate material: tint, saturation and shader match the effect, but
        // neither the effect nor the label's own material is the instance in use.
        var copy = _label.Material;
        Assert.NotSame(textFx, copy);
        Assert.NotSame(_own, copy);
        Assert.Equal(textFx.Tint, copy.Tint);
        Assert.Equal(0.25f, copy.Saturation);
        Assert.Same(textFx.Shader, copy.Shader);
        // Restored before the second component takes over the same tree; otherwise that one would
        // find the copy on the label instead of _own.
        replace.SetNormal();
        Assert.Same(_own, _label.Material);

        var full = Replace(textMaterial: textFx, mode: UIMaterialReplace.TextReplaceMode.FullReplace);
        full.SetReplaced();
        Assert.Same(textFx, _label.Material);
    }

    [Fact]
    public void Restore_skips_destroyed_graphics_and_destroying_the_component_restores()
    {
        var replace = Replace();
        replace.SetReplaced();
        // Destroyed while replaced, so the component still has a graphic on record that no longer
        // exists. The restore must step over it and go on to the others.
        EngineObject.DestroyImmediate(_badge);

        // Destruction alone has to trigger the restore, as SetNormal is not called and no frame is
        // run.
        EngineObject.DestroyImmediate(replace.SceneObject);

        Assert.Same(_own, _rootImage.Material);
        Assert.Same(UIMaterial.Default, _icon.Material);
    }
}
