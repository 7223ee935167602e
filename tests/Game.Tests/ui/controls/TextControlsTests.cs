/*
 * Checks text that follows a spline and text whose characters are swapped for sprite tags. The
 * curved label tests copy the laid-out character quads, shape the spline with Line, attach the
 * component with Bend and compare the quads afterwards. The sprite text tests write a string to
 * the component and read the markup from the label on the same object. Both work on a live Text,
 * so its layout and value are the evidence.
 */
using System.Numerics;
using GameLib.UI.Controls;
using Platform.Scenes;
using Platform.Splines;
using Platform.Testing;
using Platform.UI;
using Xunit;

namespace GameLib.Client.Tests.UI.Controls;

// The recording backend measures 0.5 em per character and 1 em per line: at size 10 a character is 5 wide.
public sealed class CurvedLabelTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly Text _text;
    private readonly BezierSpline _spline;

    /// <summary>"ab c" at size 10 in a 100 x 20 label centred on the world origin, and a spline there.</summary>
    public CurvedLabelTests()
    {
        var label = new SceneObject("Label").AddComponent<RectTransform>();
        label.SizeDelta = new Vector2(100, 20);
        _text = label.SceneObject.AddComponent<Text>();
        _text.FontSize = 10;
        // Each character owns four consecutive vertices, the space included: a has 0 to 3, b 4 to
        // 7, the space 8 to 11 and c 12 to 15. The slices in the tests depend on this.
        _text.Value = "ab c";
        _spline = new SceneObject("Curve").AddComponent<BezierSpline>();
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_horizontal_line_through_the_origin_leaves_every_character_in_place()
    {
        // Copied before bending, because CharacterVertices shows the label's current quads and
        // would no longer hold the straight layout afterwards.
        var laidOut = _text.CharacterVertices.ToArray();
        Line(new Vector3(-200, 0, 0), new Vector3(200, 0, 0));

        Bend();

        var bent = _text.CharacterVertices.ToArray();
        for (var i = 0; i < laidOut.Length; i++)
        {
            Assert.Equal(laidOut[i].X, bent[i].X, 3);
            Assert.Equal(laidOut[i].Y, bent[i].Y, 3);
        }
    }

    /// <summary>
    /// The line climbs at 45 degrees, yet the lift is half of x because the height comes from the
    /// point on the curve nearest to (x, 0). For x = 10 that is (5, 5), for x = 12 it is (6, 6).
    /// The height thus grows by 0.5 per unit, and atan(0.5) is the 26.565 degrees expected below.
    /// </summary>
    [Theory]
    [InlineData(0)]   // a
    [InlineData(1)]   // b
    [InlineData(3)]   // c, after the space
    public void A_rising_line_lifts_each_character_by_half_its_centre_and_tilts_it_with_the_slope(int index)
    {
        var laidOut = _text.CharacterVertices.Slice(index * 4, 4).ToArray();
        var character = _text.Layout.Characters[index];
        // Character.Baseline is measured downwards from the top of the rectangle, so it is
        // subtracted from YMax to get a local y.
        var baseline = _text.RectTransform.Rect.YMax - character.Baseline;
        var midX = (laidOut[0].X + laidOut[2].X) / 2;
        Line(new Vector3(-200, -200, 0), new Vector3(200, 200, 0));

        Bend();

        var quad = _text.CharacterVertices.Slice(index * 4, 4).ToArray();
        // Corner 0 to corner 3 is the bottom edge and corner 0 to corner 1 the left side, so these
        // two vectors give the quad's turned axes. The baseline may lie above the quad's bottom
        // edge, and going along the turned up axis by that distance finds it again.
        var across = quad[3] - quad[0];
        var up = Vector3.Normalize(quad[1] - quad[0]);
        // the nearest-point search is good to about a hundredth of a unit, the slope to a few hundredths of a degree
        Assert.Equal(26.565, MathF.Atan2(across.Y, across.X) * 180.0 / Math.PI, 0.1);
        Assert.Equal(laidOut[3].X - laidOut[0].X, across.Length(), 3);   // turned, not stretched
        // the centre of its baseline now sits on the curve's height under it
        var baseCentre = quad[0] + across / 2 + up * (baseline - laidOut[0].Y);
        // The character keeps its horizontal place and moves only in height, even though the
        // nearest curve point lies at half its x.
        Assert.Equal(midX, baseCentre.X, 2);
        Assert.Equal(baseline + midX / 2, baseCentre.Y, 2);
    }

    [Fact]
    public void Spaces_are_not_moved_and_a_label_without_characters_is_left_alone()
    {
        var space = _text.CharacterVertices.Slice(8, 4).ToArray();
        Line(new Vector3(-200, -200, 0), new Vector3(200, 200, 0));

        Bend();

        // Compared without tolerance: the space's quad must be left untouched, not moved and
        // rounded back.
        Assert.Equal(space, _text.CharacterVertices.Slice(8, 4).ToArray());
        // The bending component is still attached, so the frame below also covers a rebuild with
        // no characters to work on.
        _text.Value = "";
        _test.RunFrame();
        Assert.Equal(0, _text.CharacterVertices.Length);
    }

    [Fact]
    public void Every_rebuild_bends_again_while_enabled_and_none_after()
    {
        Line(new Vector3(-200, -200, 0), new Vector3(200, 200, 0));
        var curved = Bend();

        _text.Value = "abcd";
        var lifted = _text.CharacterVertices[0].Y;
        curved.Enabled = false;
        // Both strings have four characters of equal width, so the first letter is laid out in the
        // same place and any difference in height comes from the bending.
        _text.Value = "abce";
        var straight = _text.CharacterVertices[0].Y;

        Assert.NotEqual(straight, lifted, 1);
        // The label's top edge is at 10 and a line is 10 high, which puts the lower corners of a
        // straight character at 0.
        Assert.Equal(0f, straight, 3);
    }

    [Fact]
    public void Without_a_spline_the_label_stays_straight()
    {
        var laidOut = _text.CharacterVertices.ToArray();

        // Only the component is added. With no spline assigned, it must leave the existing quads
        // exactly as they were.
        _text.SceneObject.AddComponent<UICurvedLabel>();

        Assert.Equal(laidOut, _text.CharacterVertices.ToArray());
    }

    /// <summary>
    /// Assigns the spline before forcing the update, so the label is bent by the time this returns
    /// and no frame is needed. The component is returned for tests that switch it off later.
    /// </summary>
    private UICurvedLabel Bend()
    {
        var curved = _text.SceneObject.AddComponent<UICurvedLabel>();
        curved.Spline = _spline;
        curved.ForceUpdate();
        return curved;
    }

    private void Line(Vector3 from, Vector3 to) => _spline.SetPoints(BezierPoint.Corner(from), BezierPoint.Corner(to));
}

public sealed class SpriteTextTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Mapped_characters_become_sprite_tags_and_the_rest_stay()
    {
        var (sprite, label) = SpriteText(new CharMap('1', "digit_1"), new CharMap('x', "sign_x"));

        // The 2 has no entry in the map and must pass through as it is, after the two tags.
        sprite.Text = "x12";

        Assert.Equal("<sprite name=\"sign_x\"><sprite name=\"digit_1\">2", label.Value);
    }

    [Fact]
    public void Writing_the_same_string_again_leaves_the_label_alone()
    {
        var (sprite, label) = SpriteText(new CharMap('1', "digit_1"));
        sprite.Text = "11";
        // Writing to the label behind the component's back makes a repeated write visible: had the
        // second "11" been processed, it would have replaced this text.
        label.Value = "changed elsewhere";

        sprite.Text = "11";

        Assert.Equal("changed elsewhere", label.Value);
        // Null differs from the last string, so it is written, and it arrives at the label as an
        // empty string.
        sprite.Text = null;
        Assert.Equal("", label.Value);
    }

    [Fact]
    public void Two_entries_for_one_character_are_refused_at_the_first_update()
    {
        var (sprite, _) = SpriteText(new CharMap('1', "digit_1"), new CharMap('1', "other"));

        // The duplicate is accepted when the symbols are assigned and rejected once a text has to
        // be converted, so the setter of Text is the call that throws.
        Assert.Throws<ArgumentException>(() => sprite.Text = "1");
    }

    [Fact]
    public void A_multi_text_sets_one_string_and_one_alignment_everywhere()
    {
        // ToArray is essential: a lazy query would create new labels each time it is enumerated,
        // and the assertions would look at different objects from those given to the multi text.
        var texts = Enumerable.Range(0, 3).Select(_ => SpriteText(new CharMap('5', "digit_5"))).ToArray();
        var multi = new SceneObject("Multi").AddComponent<UIMultiSpriteText>();
        multi.Texts = texts.Select(t => t.Sprite).ToArray();
        multi.TextsTMP = texts.Select(t => t.Label).ToArray();

        multi.Text = "x5";
        multi.Alignment = TextAlignment.Center;

        // The tag in the value shows that the string went through each sprite text and was not
        // copied straight to the labels.
        Assert.All(texts, t => Assert.Equal("x<sprite name=\"digit_5\">", t.Label.Value));
        Assert.All(texts, t => Assert.Equal(TextAlignment.Center, t.Label.Alignment));
    }

    /// <summary>
    /// No reference to the label is passed, so the sprite text has to find the Text on its own
    /// object, where it is added first.
    /// </summary>
    private static (UISpriteText Sprite, Text Label) SpriteText(params CharMap[] symbols)
    {
        var obj = new SceneObject("Amount", typeof(RectTransform));
        var label = obj.AddComponent<Text>();
        var sprite = obj.AddComponent<UISpriteText>();
        sprite.Symbols = symbols;
        return (sprite, label);
    }
}
