/*
 * Checks the pickers that turn an enum member and unpack parameters into a sprite or a font, with
 * a test engine held for each test. One test walks the sprite table and steps outside it; the
 * other compares one sprite's rectangle with and without padding.
 */
using Platform.Testing;
using Quenvale.VoRovirezADO.Pickers;
using Xunit;

namespace GameLib.Sdk.Tests.Ads.Player;

public sealed class PickerTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Every_picture_of_the_table_is_carried_and_a_type_outside_it_gives_none()
    {
        foreach (var type in Enum.GetValues<SpriteType>())
            Assert.NotNull(SpritePicker.Instance.UnpackResource(type, new UnpackSpriteParameters()));
        // 99 is cast past the declared members, so the lookup has to miss. The font picker gives
        // null even for a declared member.
        Assert.Null(SpritePicker.Instance.UnpackResource((SpriteType)99, new UnpackSpriteParameters()));
        Assert.Null(FontPicker.Instance.UnpackResource(FontType.MAIN_FONT, new UnpackFontParameter()));
    }

    [Fact]
    public void Default_parameters_take_the_whole_picture_and_padding_cuts_each_edge()
    {
        var whole = SpritePicker.CreateSprite(SpriteType.POPUP_BACKGROUND, new UnpackSpriteParameters())!;
        Assert.Equal((0f, 0f, 100f, 100f, 100f), (whole.Rect.X, whole.Rect.Y, whole.Rect.Width, whole.Rect.Height, whole.PixelsPerUnit));

        var padded = new UnpackSpriteParameters();
        // Ten on each edge moves the origin to (10, 10) and leaves 100 - 10 - 10 = 80 each way.
        padded.parameters.m_paddingLeft = padded.parameters.m_paddingRight = padded.parameters.m_paddingTop = padded.parameters.m_paddingBot = 10;
        var cut = SpritePicker.CreateSprite(SpriteType.POPUP_BACKGROUND, padded)!;
        Assert.Equal((10f, 10f, 80f, 80f), (cut.Rect.X, cut.Rect.Y, cut.Rect.Width, cut.Rect.Height));
        Assert.Equal(0.5f, cut.Pivot.X);
    }
}
