/*
 * Checks that a skinned button swaps sprites with its state, and that the names the skin code can
 * produce exist in the art atlas. The first test moves one button through rest, pressed and
 * disabled, running a frame after each change so that the image and caption catch up before they
 * are read.
 */
using System.Numerics;
using Platform.Tests.UI.Events;
using Platform.UI;
using Xunit;

namespace Platform.Tests.UI;

public sealed class SkinTests : IDisposable
{
    private readonly PointerFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_skinned_button_shows_its_state_by_its_face_and_lowers_its_caption_while_pressed()
    {
        var button = Skin.TextButton("Buy", _f.Canvas.Transform, "Buy", SkinColor.Orange);
        PointerFixture.PlaceAt((RectTransform)button.Transform, 0, 0, 200, 100);
        var image = button.SceneObject.GetComponent<Image>()!;
        var caption = button.SceneObject.GetComponentInChildren<Text>()!.RectTransform;
        var art = _f.UI.Test.Engine.Art;
        _f.Frame();

        Assert.Same(art.Get("Button/Orange"), image.Sprite);
        Assert.Equal(ImageType.Sliced, image.Type);
        // A white tint leaves the sprite's colors unchanged, so the state shows by the sprite
        // alone.
        Assert.Equal(Color.White, image.StateTint);
        // Read after the first frame, as the reference for both the lowered and the restored
        // caption position.
        var rest = caption.AnchoredPosition;

        _f.Down(100, 50);
        _f.Frame();
        Assert.Same(art.Get("Button/Orange/Pressed"), image.Sprite);
        Assert.Equal(rest - new Vector2(0f, Skin.PressDepth), caption.AnchoredPosition);

        _f.Up();
        button.Interactable = false;
        _f.Frame();
        Assert.Same(art.Get(Skin.ButtonDisabled), image.Sprite);
        Assert.Equal(rest, caption.AnchoredPosition);
    }

    [Fact]
    public void Every_skin_name_the_code_uses_is_in_the_skin_atlas()
    {
        var art = _f.UI.Test.Engine.Art;
        // Reflection collects the public string constants of Skin, and the second part adds the
        // names built per color, so new constants and colors are checked without editing this
        // test. A public string constant that is not an art name would fail here.
        var names = typeof(Skin).GetFields().Where(f => f.IsLiteral && f.FieldType == typeof(string)).Select(f => (string)f.GetRawConstantValue()!)
            .Concat(Enum.GetValues<SkinColor>().SelectMany(c => new[] { Skin.Button(c), Skin.ButtonPressed(c), Skin.BarFill(c), Skin.Badge(c), Skin.Ribbon(c) }));

        var missing = names.Where(n => !art.Contains(n)).ToList();
        Assert.Empty(missing);
    }
}
