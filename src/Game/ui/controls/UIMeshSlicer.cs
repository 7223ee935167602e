/*
 * Clips a UI mesh, triangle by triangle, against an endless line whenever the graphic on the same
 * object rebuilds. Configure and SetSliceLocal only store the line and mark the graphic's vertices
 * dirty; the cutting happens later, in ModifyMesh. That method reads the triangle stream into one
 * list, tests which side of the line each corner is on, and collects the surviving pieces in a
 * second list that replaces the mesh. Index finds the corner that stands alone on its side, and
 * Cut makes the new vertices on the line. The lists and arrays are scratch space reused by each
 * rebuild.
 */
using System.Numerics;
using GameLib.Engine.Extensions;
using Platform;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.UI.Controls;

/// <summary>
/// Cuts the mesh of a simple image on its object along a line and keeps one side: the cut line passes through
/// a point of graphic space at an angle in degrees counter-clockwise from +x.
/// Triangles crossing the line are clipped. Other image types are left whole. Allocates nothing per rebuild.
/// </summary>
public sealed class UIMeshSlicer : SceneBehaviour, IMeshModifier
{
    /// <summary>
    /// Compared with a squared length, so positions less than about 0.00001 units apart count as
    /// equal.
    /// </summary>
    private const float SamePositionSqr = 9.99999944e-11f;

    [SerializeField] private Vector2 _sliceLocalPosition;
    [SerializeField] private float _sliceLocalAngle = 90f;
    [SerializeField] private bool _invert;

    private readonly List<UIVertex> _verticesSrc = new(32);
    private readonly List<UIVertex> _verticesDst = new(32);
    private readonly UIVertex[] _poly = new UIVertex[3];
    private readonly bool[] _visible = new bool[3];

    /// <summary>What the template builder sets.</summary>
    public void Configure(Vector2 sliceLocalPosition, float sliceLocalAngle, bool invert)
    {
        _sliceLocalPosition = sliceLocalPosition;
        // Clamped, not wrapped: -90 becomes 0, not 270.
        _sliceLocalAngle = Math.Clamp(sliceLocalAngle, 0f, 360f);
        _invert = invert;
        GetComponent<Graphic>()?.SetVerticesDirty();
    }

    /// <summary>Moves the cut line; the mesh is cut again at the next rebuild unless nothing changed.</summary>
    public void SetSliceLocal(Vector2 pos, float angleDeg)
    {
        // The position has a tolerance but the angle must match exactly, so going from 0 to 360
        // still triggers a rebuild. The angle is stored as given, without the clamp Configure
        // applies.
        if ((pos - _sliceLocalPosition).LengthSquared() < SamePositionSqr && angleDeg == _sliceLocalAngle)
            return;
        _sliceLocalPosition = pos;
        _sliceLocalAngle = angleDeg;
        GetComponent<Graphic>()?.SetVerticesDirty();
    }

    public void ModifyMesh(VertexHelper vh)
    {
        if (GetComponent<Image>() is not { Type: ImageType.Simple })
            return;
        vh.GetUIVertexStream(_verticesSrc);
        _verticesDst.Clear();
        var dir = Vector2.UnitX.GetRotated(_sliceLocalAngle);
        // Normal of the line, pointing to the side that is kept. At 90 degrees the line runs
        // upwards and the normal is +x, so the part right of the point stays; with _invert it is
        // -x and the left part stays.
        var n = Vector2.UnitX.GetRotated(_sliceLocalAngle + (_invert ? 90f : -90f));
        var point = new Vector3(_sliceLocalPosition, 0f);
        var direction = new Vector3(dir, 0f);
        for (var start = 0; start + 2 < _verticesSrc.Count; start += 3)
        {
            var staying = 0;
            for (var k = 0; k < 3; k++)
            {
                var v = _verticesSrc[start + k];
                _poly[k] = v;
                // The sign of the dot product with the normal gives the side; a corner exactly on
                // the line counts as kept.
                _visible[k] = (v.Position.X - point.X) * n.X + (v.Position.Y - point.Y) * n.Y >= 0f;
                if (_visible[k])
                    staying++;
            }
            // A triangle with no kept corner matches no case and so drops out of the mesh.
            switch (staying)
            {
                case 3:
                    _verticesDst.Add(_poly[0]);
                    _verticesDst.Add(_poly[1]);
                    _verticesDst.Add(_poly[2]);
                    break;
                case 1:
                {
                    // One corner kept: the triangle shrinks to the tip between that corner and the
                    // cuts on its two edges.
                    var a = Index(true);
                    ref var va = ref _poly[a];
                    ref var vb = ref _poly[(a + 1) % 3];
                    ref var vc = ref _poly[(a + 2) % 3];
                    _verticesDst.Add(va);
                    _verticesDst.Add(Cut(va, vb, point, direction));
                    _verticesDst.Add(Cut(va, vc, point, direction));
                    break;
                }
                case 2:
                {
                    // Two corners kept: removing the tip at va leaves a four-sided piece, written
                    // as two triangles that share the edge from vb to ca.
                    var a = Index(false);
                    ref var va = ref _poly[a];
                    ref var vb = ref _poly[(a + 1) % 3];
                    ref var vc = ref _poly[(a + 2) % 3];
                    var ca = Cut(vc, va, point, direction);
                    _verticesDst.Add(vb);
                    _verticesDst.Add(Cut(vb, va, point, direction));
                    _verticesDst.Add(ca);
                    _verticesDst.Add(vc);
                    _verticesDst.Add(vb);
                    _verticesDst.Add(ca);
                    break;
                }
            }
        }
        vh.Clear();
        vh.AddUIVertexTriangleStream(_verticesDst);
    }

    /// <summary>
    /// Reads the flags of the current triangle. Callers ask only when exactly one corner has the
    /// wanted flag, so the first match is the only one.
    /// </summary>
    private int Index(bool visible)
    {
        for (var k = 0; k < 3; k++)
        {
            if (_visible[k] == visible)
                return k;
        }
        return 0;
    }

    /// <summary>A new vertex where the edge from <paramref name="p"/> towards <paramref name="q"/> meets the cut line.</summary>
    private static UIVertex Cut(in UIVertex p, in UIVertex q, Vector3 point, Vector3 direction)
    {
        var e = q.Position - p.Position;
        // Solves p + e * s = a point on the line, using cross products. For p (0,0), q (10,0) and
        // an upward line through (4,0), c is (0,0,10), s is 40 / 100 = 0.4 and the cut lands at
        // (4,0).
        var c = Vector3.Cross(e, direction);
        var toPoint = point - p.Position;
        var planar = Vector3.Dot(toPoint, c);
        var cc = c.LengthSquared();
        var x = Vector3.Zero;
        if (MathF.Abs(planar) < 0.0001f && cc > 0.0001f)
        {
            var s = Vector3.Dot(Vector3.Cross(toPoint, direction), c) / cc;
            x = p.Position + e * s;
        }
        // Share of the edge covered from p to the cut, 0.4 in that example; it weights the colour
        // and UV blend.
        var t = MathF.Min(Vector3.Distance(x, p.Position) / Vector3.Distance(q.Position, p.Position), 1f);
        // Starts as p, so whatever is not overwritten below keeps p's value.
        var vertex = p;
        vertex.Position = x;
        vertex.Color = new Color32(Channel(p.Color.R, q.Color.R, t), Channel(p.Color.G, q.Color.G, t),
            Channel(p.Color.B, q.Color.B, t), Channel(p.Color.A, q.Color.A, t));
        vertex.Uv0 = new Vector4(p.Uv0.X + (q.Uv0.X - p.Uv0.X) * t, p.Uv0.Y + (q.Uv0.Y - p.Uv0.Y) * t, 0f, 0f);
        return vertex;
    }

    /// <summary>
    /// The difference is taken as an int, so fading downwards works; the cast drops the fraction,
    /// so 10 to 13 at 0.5 gives 11.
    /// </summary>
    private static byte Channel(byte from, byte to, float t) => (byte)(from + (to - from) * t);
}
