using System.Numerics;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// The transform of a UI element: a rectangle placed in its parent's rectangle by anchors (fractions of the
/// parent), a pivot (fraction of itself), a size delta and an anchored position (the pivot's offset from the
/// anchors' reference point). Local space is y up with the origin at the pivot. The rectangle follows the parent's
/// on every read: a parent that changes size moves and stretches its children by their anchors. Writing the local
/// or world position (a tween, a parent change that keeps the world pose) moves the anchored position with it.
/// Add it in place of the plain transform: <c>new SceneObject("x", typeof(RectTransform))</c> or
/// <c>AddComponent&lt;RectTransform&gt;()</c>. Main thread only.
/// </summary>
public class RectTransform : Transform
{
    [SerializeField] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _pivot = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _sizeDelta = new(100f, 100f);
    [SerializeField] private Vector2 _anchoredPosition;
    // the local x and y this transform last wrote; anything else means someone moved it directly
    [SerializeField] private Vector2 _placedLocal;

    private Rect _rect;
    private Vector2 _reference;
    private bool _dirty = true;
    private Transform? _seenParent;
    private int _seenParentVersion = -1;
    private int _version;
    private int _checkedPoseVersion = -1;

    /// <summary>The object's rect transform; a plain transform is replaced by one first (keeping pose and children).</summary>
    public static RectTransform Of(SceneObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return owner.Transform as RectTransform ?? owner.AddComponent<RectTransform>();
    }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            if (_anchorMin == value)
                return;
            Refresh();
            _anchorMin = value;
            _dirty = true;
            MarkDirty();
            UISystem.LayoutInputChanged();
        }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            if (_anchorMax == value)
                return;
            Refresh();
            _anchorMax = value;
            _dirty = true;
            MarkDirty();
            UISystem.LayoutInputChanged();
        }
    }

    /// <summary>The point the rectangle turns and scales around, as a fraction of its size ((0.5, 0.5) is the centre).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            if (_pivot == value)
                return;
            Refresh();
            _pivot = value;
            _dirty = true;
            MarkDirty();
            UISystem.LayoutInputChanged();
        }
    }

    /// <summary>The size beyond the anchors' span; the size itself when both anchors are one point.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            if (_sizeDelta == value)
                return;
            Refresh();
            _sizeDelta = value;
            _dirty = true;
            MarkDirty();
            UISystem.LayoutInputChanged();
        }
    }

    /// <summary>The pivot's offset from the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Refresh();
            return _anchoredPosition;
        }
        set
        {
            Refresh();
            if (_anchoredPosition == value)
                return;
            _anchoredPosition = value;
            Place();
        }
    }

    public Vector3 AnchoredPosition3D
    {
        get
        {
            var p = AnchoredPosition;
            return new Vector3(p.X, p.Y, LocalPosition.Z);
        }
        set
        {
            AnchoredPosition = new Vector2(value.X, value.Y);
            var local = LocalPosition;
            if (local.Z != value.Z)
                LocalPosition = local with { Z = value.Z };
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * _pivot;
        set
        {
            var offsetMax = OffsetMax;
            SetOffsets(value, offsetMax);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - _pivot);
        set
        {
            var offsetMin = OffsetMin;
            SetOffsets(offsetMin, value);
        }
    }

    /// <summary>The rectangle in local space: relative to the pivot, y up.</summary>
    public Rect Rect
    {
        get
        {
            Refresh();
            return _rect;
        }
    }

    /// <summary>The rectangle's size in its own units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Changes whenever <see cref="Rect"/> changes (size or pivot); children and cached geometry compare it.</summary>
    public int Version
    {
        get
        {
            Refresh();
            return _version;
        }
    }

    /// <summary>Sets the size on one axis (0 = x, 1 = y) keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect().Size;
        var delta = _sizeDelta;
        RectMath.SetAxis(ref delta, axis,
            size - RectMath.Axis(parentSize, axis) * (RectMath.Axis(_anchorMax, axis) - RectMath.Axis(_anchorMin, axis)));
        SizeDelta = delta;
    }

    /// <summary>Collapses the anchors on one axis onto the parent's left (x) or top (y) edge and puts the rectangle
    /// <paramref name="inset"/> from that edge with <paramref name="size"/> (what layout groups do to children).</summary>
    public void SetInsetAndSizeFromParentStart(int axis, float inset, float size)
    {
        Refresh();
        var anchorMin = _anchorMin;
        var anchorMax = _anchorMax;
        var anchored = _anchoredPosition;
        var delta = _sizeDelta;
        RectMath.InsetFromStart(axis, inset, size, _pivot, ref anchorMin, ref anchorMax, ref anchored, ref delta);
        if (anchorMin == _anchorMin && anchorMax == _anchorMax && anchored == _anchoredPosition && delta == _sizeDelta)
            return;
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _sizeDelta = delta;
        _anchoredPosition = anchored;
        _dirty = true;
        MarkDirty();
        UISystem.LayoutInputChanged();
    }

    /// <summary>Stretches the rectangle over the whole parent (anchors 0..1, no offsets).</summary>
    public void StretchToParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Bottom-left, top-left, top-right, bottom-right in local space.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("Four corners are needed", nameof(corners));
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0f);
        corners[1] = new Vector3(r.XMin, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.YMin, 0f);
    }

    /// <summary>Bottom-left, top-left, top-right, bottom-right in world space. For a screen-space canvas world
    /// space is screen pixels from the bottom-left, y up.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = LocalToWorldMatrix;
        for (var i = 0; i < 4; i++)
            corners[i] = Vector3.Transform(corners[i], m);
    }

    /// <summary>The rectangle spanned by the world corners.</summary>
    public Rect GetWorldRect()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        return new Rect(c[0].X, c[0].Y, MathF.Abs(c[3].X - c[0].X), MathF.Abs(c[1].Y - c[0].Y));
    }

    /// <summary>Converts a world point to this rectangle's local plane (x, y).</summary>
    public Vector2 WorldToLocalPoint(Vector3 world)
    {
        var local = InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }

    /// <summary>The local point (x, y) under a screen point (pixels from the bottom-left, y up), seen through the
    /// canvas this rectangle is in; false when the rectangle is in no canvas or its plane cannot be reached.</summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, out Vector2 local)
    {
        var canvas = Canvas.Of(SceneObject);
        local = default;
        if (canvas == null)
            return false;
        local = WorldToLocalPoint(canvas.ScreenToWorldPoint(screenPoint, Position.Z));
        return float.IsFinite(local.X) && float.IsFinite(local.Y);
    }

    /// <summary>The screen point of a local point of this rectangle.</summary>
    public Vector2 LocalPointToScreenPoint(Vector2 local)
    {
        var world = TransformPoint(new Vector3(local, 0f));
        var canvas = Canvas.Of(SceneObject);
        return canvas != null ? canvas.WorldToScreenPoint(world) : new Vector2(world.X, world.Y);
    }

    /// <summary>True when a screen point falls inside the rectangle (edges included).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenPointToLocalPoint(screenPoint, out var local) && ContainsLocalPoint(local);

    /// <summary>True when the local point lies inside <see cref="Rect"/> (edges included).</summary>
    public bool ContainsLocalPoint(Vector2 local)
    {
        var r = Rect;
        return local.X >= r.XMin && local.X <= r.XMax && local.Y >= r.YMin && local.Y <= r.YMax;
    }

    /// <summary>Pulls the current rectangle from the parent: reads are always current, so this is for callers
    /// that want the placement written into the local position now.</summary>
    public void ForceUpdateRectTransforms() => Refresh();

    internal Rect ParentRect()
    {
        if (Parent is RectTransform parent)
            return parent.Rect;
        return default;
    }

    private void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        var size = offsetMax - offsetMin;
        SizeDelta = size;
        AnchoredPosition = offsetMin + size * _pivot;
    }

    private void Refresh()
    {
        if (_checkedPoseVersion == PoseVersion)
            return;
        var parent = Parent;
        var parentRect = default(Rect);
        var parentVersion = 0;
        if (parent is RectTransform parentRectTransform)
        {
            parentRect = parentRectTransform.Rect;
            parentVersion = parentRectTransform._version;
        }
        var local = LocalPosition;
        var moved = local.X != _placedLocal.X || local.Y != _placedLocal.Y;
        if (!_dirty && !moved && ReferenceEquals(parent, _seenParent) && parentVersion == _seenParentVersion)
        {
            _checkedPoseVersion = PoseVersion;
            return;
        }
        _seenParent = parent;
        _seenParentVersion = parentVersion;
        _dirty = false;
        var reference = RectMath.PivotPosition(parentRect, _anchorMin, _anchorMax, _pivot, Vector2.Zero);
        var size = RectMath.Size(parentRect.Size, _anchorMin, _anchorMax, _sizeDelta);
        var rect = RectMath.LocalRect(size, _pivot);
        if (moved)
            _anchoredPosition = new Vector2(local.X, local.Y) - reference;
        if (rect != _rect)
            _version++;
        _rect = rect;
        _reference = reference;
        Place();
        _checkedPoseVersion = PoseVersion;
    }

    private void Place()
    {
        var target = _reference + _anchoredPosition;
        _placedLocal = target;
        var local = LocalPosition;
        if (local.X != target.X || local.Y != target.Y)
            LocalPosition = new Vector3(target.X, target.Y, local.Z);
    }
}
