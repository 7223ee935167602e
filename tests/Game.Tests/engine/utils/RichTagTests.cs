/*
 * Pins the exact markup RichTag builds for labels, from colors and sizes to offsets and sprites. A
 * table pairs each built string with its expected text, and one theory compares them.
 */
using GameLib.Engine.Utils;
using Platform;
using Xunit;

namespace GameLib.Client.Tests.Engine.Utils;

public sealed class RichTagTests
{
    /// <summary>
    /// The first value of a row is already the finished tag, since the RichTag call runs while the
    /// table is being built; the second is the literal it must match. The nested rows also fix the
    /// order in which tags open and close.
    /// </summary>
    public static TheoryData<string, string> Tags => new()
    {
        { RichTag.Number(5), "<color=#48cd6f>5</color>" },
        { RichTag.BigNumber(5), "<size=120%><color=#48cd6f>5</color></size>" },
        { RichTag.Colored(Color.Red, "x"), "<color=#FF0000>x</color>" },
        { RichTag.Colored(new Color(1f, 0.5f, 0f, 0.2f), "x"), "<color=#FF8000>x</color>" },  // alpha dropped, 127.5 to even
        { RichTag.Colored("#abc", "x"), "<color=#abc>x</color>" },
        { RichTag.Style("title"), "<style=title>" },
        { RichTag.Bold("b"), "<b>b</b>" },
        { RichTag.FontSize(32, "t"), "<size=32>t</size>" },
        { RichTag.VOffset(0.5f, "t"), "<voffset=0.5om>t</voffset>" },
        { RichTag.GrayArrow, "<color=#b5b5cb><sprite name=arrow></color>" },
        { RichTag.Sprite("coin"), "<sprite name=\"coin\">" },
        { RichTag.SpriteIndent("coin", 40), "<sprite name=\"coin\"><indent=40%>" },
        { RichTag.BigSprite("coin", 150, -0.2f), "<voffset=-0.2om><size=150%><sprite name=\"coin\"></size></voffset>" },
        { RichTag.BigSpriteIndent("coin", 150, 1, 40), "<voffset=1om><size=150%><sprite name=\"coin\"><indent=40%></size></voffset>" },
    };

    [Theory, MemberData(nameof(Tags))]
    public void Tags_are_built_as_the_label_library_reads_them(string actual, string expected) =>
        Assert.Equal(expected, actual);
}
