using System.Numerics;

namespace Platform.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and the tree of parents and children.
/// Rotations are <see cref="Quaternion"/>s (a zero quaternion counts as the identity); Euler angles are degrees
/// in 0..360, applied Z, then X, then Y. +Z is forward, +Y up, +X right. World matrices are cached and rebuilt
/// only after a change above them, so reading them every frame allocates nothing.
/// </summary>
public partial class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    // a dirty transform always has dirty descendants: marking stops at the first node already dirty
    private bool _worldDirty = true;
    private bool _inverseDirty = true;

    // bumped by every change of any pose or parent (one engine runs at a time): a rect transform that checked its
    // rectangle since the last bump skips the walk up its parents
    private static int _poseVersion;

    internal static int PoseVersion => _poseVersion;

    internal static void PoseChanged() => _poseVersion++;

    // the UI slot that keeps recorded draws of this object's graphics, and their entries there
    internal UI.UIDrawList? DrawList;
    internal int DrawStart;
    internal int DrawCount;

    /// <summary>Drops the recorded draws of this object's graphics: the next UI pass draws them again.</summary>
    internal void InvalidateDraw() => DrawList?.Invalidate(DrawStart, DrawCount);

    /// <summary>Set by every change of this transform or one above it; cleared only by its reader.</summary>
    public bool HasChanged { get; set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
            NoteUIMoved();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Rotations.Sanitize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees, each 0..360.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            EnsureWorld();
            return _localToWorld.Translation;
        }
        set
        {
            _localPosition = Parent == null ? value : Vector3.Transform(value, Parent.WorldToLocalMatrix);
            MarkDirty();
            NoteUIMoved();
        }
    }

    public Quaternion Rotation
    {
        get
        {
            EnsureWorld();
            return _worldRotation;
        }
        set
        {
            var world = Rotations.Sanitize(value);
            _localRotation = Parent == null ? world : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * world);
            MarkDirty();
        }
    }

    /// <summary>World rotation as Euler angles in degrees, each 0..360.</summary>
    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>The world scale as the product of local scales (exact without rotated non-uniform parents).</summary>
    public Vector3 LossyScale
    {
        get
        {
            EnsureWorld();
            return _lossyScale;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Rotations.FromToRotation(Vector3.UnitY, value);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = Rotations.FromToRotation(Vector3.UnitX, value);
    }

    /// <summary>Maps local points to world points (row vectors: <c>Vector3.Transform(p, m)</c>).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            EnsureWorld();
            return _localToWorld;
        }
    }

    /// <summary>Maps world points to local points. A zero scale maps to zero instead of infinity.</summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            EnsureWorld();
            if (_inverseDirty)
            {
                var inverse = LocalInverse();
                _worldToLocal = Parent == null ? inverse : Parent.WorldToLocalMatrix * inverse;
                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    public void SetLocalPositionAndRotation(Vector3 localPosition, Quaternion localRotation)
    {
        _localPosition = localPosition;
        _localRotation = Rotations.Sanitize(localRotation);
        MarkDirty();
    }

    public void Translate(Vector3 offset, bool inWorldSpace = false) =>
        Position += inWorldSpace ? offset : TransformDirection(offset);

    /// <summary>Turns the transform so that forward points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3? up = null) =>
        Rotation = Rotations.LookRotation(target - Position, up ?? Vector3.UnitY);

    public void LookAt(Transform target, Vector3? up = null) => LookAt(target.Position, up);

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>Rotates and scales, without translation.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldToLocalMatrix);

    /// <summary>Rotates only: the length is kept.</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) =>
        Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>Brings the world pose up to date, so that a later change of it or above it marks this transform.</summary>
    internal void EnsureWorld()
    {
        if (!_worldDirty)
            return;
        var local = LocalMatrix();
        var parent = Parent;
        if (parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            parent.EnsureWorld();
            _localToWorld = local * parent._localToWorld;
            _worldRotation = Quaternion.Normalize(parent._worldRotation * _localRotation);
            _lossyScale = parent._lossyScale * _localScale;
        }
        _worldDirty = false;
        _inverseDirty = true;
    }

    private Matrix4x4 LocalMatrix()
    {
        var m = Matrix4x4.CreateFromQuaternion(_localRotation);
        m.M11 *= _localScale.X;
        m.M12 *= _localScale.X;
        m.M13 *= _localScale.X;
        m.M21 *= _localScale.Y;
        m.M22 *= _localScale.Y;
        m.M23 *= _localScale.Y;
        m.M31 *= _localScale.Z;
        m.M32 *= _localScale.Z;
        m.M33 *= _localScale.Z;
        m.Translation = _localPosition;
        return m;
    }

    // (S R T)^-1 = T^-1 R^-1 S^-1, with 1/0 taken as 0 so a collapsed object maps everything to its origin
    private Matrix4x4 LocalInverse()
    {
        var inverseScale = new Vector3(Reciprocal(_localScale.X), Reciprocal(_localScale.Y), Reciprocal(_localScale.Z));
        return Matrix4x4.CreateTranslation(-_localPosition)
               * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(_localRotation))
               * Matrix4x4.CreateScale(inverseScale);
    }

    private static float Reciprocal(float value) => value == 0f ? 0f : 1f / value;

    // a UI element moved inside a UI tree: a layout group may place it again
    private void NoteUIMoved()
    {
        if (this is UI.RectTransform && Parent is UI.RectTransform)
            UI.UISystem.LayoutInputChanged();
    }

    // also for a rectangle's change, which moves what is drawn below it as a pose change does
    private protected void MarkDirty()
    {
        _poseVersion++;
        HasChanged = true;
        InvalidateDraw();
        if (_worldDirty)
            return;
        _worldDirty = true;
        _inverseDirty = true;
        var children = _children;
        for (var i = 0; i < children.Count; i++)
            children[i].MarkDirty();
    }

    /// <summary>Copies the local pose of <paramref name="source"/> (for copies and transform replacement).</summary>
    internal void CopyLocalPose(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        MarkDirty();
    }
}
