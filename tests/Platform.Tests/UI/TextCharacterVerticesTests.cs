using System.Numerics;
using Platform.Rendering;
using Platform.UI;
using Xunit;

namespace Platform.Tests.UI;

// The recording backend measures 0.5 em per character and 1 em per line: at size 10 a character is 5 wide.
public sealed class TextCharacterVerticesTests : IDisposable
{
    private readonly UIFixture _ui = new();
    private readonly Text _text;

    /// <summary>"ab c" at size 10, top-left of a 100 x 20 label whose rect runs from (-50, -10) to (50, 10).</summary>
    public TextCharacterVerticesTests()
    {
        var canvas = _ui.Canvas();
        _text = UIFixture.Element<Text>("label", canvas.Transform, new Vector2(100, 20));
        _text.FontSize = 10;
        _text.Value = "ab c";
        // plain letters: one call a character, without an outline under it
        _text.OutlineColor = Color.Clear;
    }

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Each_character_has_its_laid_out_corners_in_local_space()
    {
        var vertices = _text.CharacterVertices;

        Assert.Equal(16, vertices.Length);
        Assert.Equal(new Vector3(-45, 0, 0), vertices[4]);   // b: bottom-left
        Assert.Equal(new Vector3(-45, 10, 0), vertices[5]);  // top-left
        Assert.Equal(new Vector3(-40, 10, 0), vertices[6]);  // top-right
        Assert.Equal(new Vector3(-40, 0, 0), vertices[7]);   // bottom-right
    }

    [Fact]
    public void Moved_characters_are_drawn_one_by_one_turned_with_their_bottom_edge_until_the_next_rebuild()
    {
        var vertices = _text.CharacterVertices;
        // turn b by 90 degrees anticlockwise about its bottom-left corner and lift it by 5
        vertices[4] = new Vector3(-45, 5, 0);
        vertices[5] = new Vector3(-55, 5, 0);
        vertices[6] = new Vector3(-55, 10, 0);
        vertices[7] = new Vector3(-45, 10, 0);
        _text.UpdateVertexData();
        _ui.Frame();

        var drawn = _ui.Drawn(DrawCommandKind.Text);
        Assert.Equal(["a", "b", "c"], drawn.Select(d => d.Text));
        Assert.Equal(0f, drawn[0].Rotation);
        Assert.Equal(-90f, drawn[1].Rotation, 3);   // anticlockwise on the screen
        // its top-left is now at local (-55, 5): the canvas centre is the window's (270, 480)
        Assert.Equal(new Vector2(215, 475), drawn[1].Area.Position);
        Assert.Equal(10f, drawn[1].FontSize);

        _text.Value = "ab d";
        _ui.Frame();
        Assert.Equal(["ab d"], _ui.Drawn(DrawCommandKind.Text).Select(d => d.Text));
    }

    [Fact]
    public void Rebuilt_hands_fresh_corners_to_its_handlers()
    {
        var seen = new List<Vector3>();
        _text.Rebuilt += text => seen.Add(text.CharacterVertices[0]);

        _text.Value = " a";
        _ = _text.Layout;

        Assert.Equal([new Vector3(-50, 0, 0)], seen);
    }
}
