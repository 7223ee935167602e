using Platform;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.UI.Controls;

/// <summary>
/// Tints the mesh of the graphic on its object with a four-corner gradient, multiplied into each vertex's own
/// colour. Note the naming the templates rely on: the "top" colours lie along the mesh's lowest edge and each
/// property writes the field of the opposite corner.
/// </summary>
public sealed class UIGradient : SceneBehaviour, IMeshModifier
{
    [SerializeField] private Color _botRightColor = Color.White;
    [SerializeField] private Color _botLeftColor = Color.Black;
    [SerializeField] private Color _topRightColor = Color.White;
    [SerializeField] private Color _topLeftColor = Color.Black;

    private readonly List<UIVertex> _stream = new(32);

    public Color TopLeft
    {
        get => _topRightColor;
        set => Set(ref _topRightColor, value);
    }

    public Color TopRight
    {
        get => _topLeftColor;
        set => Set(ref _topLeftColor, value);
    }

    public Color BottomLeft
    {
        get => _botRightColor;
        set => Set(ref _botRightColor, value);
    }

    public Color BottomRight
    {
        get => _botLeftColor;
        set => Set(ref _botLeftColor, value);
    }

    public void ModifyMesh(VertexHelper vh)
    {
        if (!IsActiveAndEnabled)
            return;
        vh.GetUIVertexStream(_stream);
        if (_stream.Count == 0)
            return;
        Recolor(_stream);
        vh.Clear();
        vh.AddUIVertexTriangleStream(_stream);
    }

    private void Recolor(List<UIVertex> vertices)
    {
        var first = vertices[0].Position;
        float minX = first.X, maxX = first.X, minY = first.Y, maxY = first.Y;
        for (var i = 1; i < vertices.Count; i++)
        {
            var p = vertices[i].Position;
            if (p.X > maxX)
                maxX = p.X;
            else if (p.X < minX)
                minX = p.X;
            if (p.Y > maxY)
                maxY = p.Y;
            else if (p.Y < minY)
                minY = p.Y;
        }
        for (var i = 0; i < vertices.Count; i++)
        {
            var vertex = vertices[i];
            var t = Fraction(vertex.Position.X, minX, maxX);
            var u = Fraction(vertex.Position.Y, minY, maxY);
            var lower = Color.Lerp(_topLeftColor, _topRightColor, t);
            var upper = Color.Lerp(_botLeftColor, _botRightColor, t);
            var own = vertex.Color;
            var tint = new Color(own.R / 255f, own.G / 255f, own.B / 255f, own.A / 255f);
            vertex.Color = Color32.FromColor(Color.Lerp(lower, upper, u) * tint);
            vertices[i] = vertex;
        }
    }

    // a flat mesh (no extent on an axis) takes the first colour of that axis instead of dividing by zero
    private static float Fraction(float value, float min, float max) =>
        max > min ? Math.Clamp((value - min) / (max - min), 0f, 1f) : 0f;

    private void Set(ref Color field, Color value)
    {
        field = value;
        GetComponent<Graphic>()?.SetVerticesDirty();
    }
}
