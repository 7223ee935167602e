using System.Numerics;
using GameLib.Engine.Extensions;
using Platform.Scenes;
using Platform.Splines;
using Platform.UI;

namespace GameLib.UI.Controls;

/// <summary>
/// Bends the label on its object along a spline: each visible character keeps its horizontal place, is lifted to
/// the curve's height under its centre and tilted to the curve's slope there. Runs again after every rebuild of
/// the label while enabled; without a spline the label stays straight.
/// </summary>
public sealed class UICurvedLabel : SceneBehaviour
{
    private const float SlopeStep = 10f;
    private const float NearestAccuracy = 100f;
    private const int NearestIterations = 7;
    private const float NearestExtents = 0.025f;

    [SerializeField] private BezierSpline? _spline;

    private Text? _text;
    private Transform _transform = null!;
    private Action<Text>? _onTextChanged;

    public BezierSpline? Spline
    {
        get => _spline;
        set => _spline = value;
    }

    /// <summary>Rebuilds the label now, which bends it again; nothing without a label.</summary>
    public void ForceUpdate()
    {
        if (_text == null)
            return;
        _text.SetVerticesDirty();
        _text.ForceMeshUpdate();
    }

    protected override void Awake() => _transform = Transform;

    protected override void OnEnable()
    {
        _text ??= this.GetExistingComponent<Text>();
        _text.Rebuilt += _onTextChanged ??= OnTextChanged;
        ForceUpdate();
    }

    protected override void OnDisable()
    {
        if (_text != null && _onTextChanged != null)
            _text.Rebuilt -= _onTextChanged;
    }

    private void OnTextChanged(Text text)
    {
        if (ReferenceEquals(text, _text))
            UpdateTextPosition();
    }

    private void UpdateTextPosition()
    {
        if (_spline == null)
            return;
        _text ??= this.GetExistingComponent<Text>();
        var characters = _text.Layout.Characters;
        var vertices = _text.CharacterVertices;
        var n = Math.Min(characters.Count, vertices.Length / 4);
        if (n == 0)
            return;
        var top = _text.RectTransform.Rect.YMax;
        for (var i = 0; i < n; i++)
        {
            if (!characters[i].IsVisible)
                continue;
            var quad = vertices.Slice(i * 4, 4);
            var midX = (quad[0].X + quad[2].X) / 2f;
            var baseline = top - characters[i].Baseline;
            var offset = new Vector3(midX, baseline, 0f);
            var y0 = CalcLocalY(midX);
            var y1 = CalcLocalY(midX + SlopeStep);
            var chord = Vector3.Normalize(new Vector3(midX + SlopeStep - midX, y1 - y0, 0f));
            var angle = MathF.Acos(chord.X) * 57.29578f;
            var rotation = y1 - y0 > 0f ? angle : 360f - angle;
            var m = Matrix4x4.CreateRotationZ(rotation * (MathF.PI / 180f)) * Matrix4x4.CreateTranslation(0f, y0, 0f);
            for (var v = 0; v < 4; v++)
                quad[v] = Vector3.Transform(quad[v] - offset, m) + offset;
        }
        _text.UpdateVertexData();
    }

    /// <summary>The local height of the spline's point nearest to (x, 0) of this object.</summary>
    private float CalcLocalY(float x)
    {
        var world = _transform.TransformPoint(new Vector3(x, 0f, 0f));
        var nearest = _spline!.FindNearestPointTo(world, NearestAccuracy, NearestIterations, NearestExtents);
        return _transform.InverseTransformPoint(nearest).Y;
    }
}
