/*
 * Copies selected axes of a master transform's scale, rotation and position onto this object's own
 * transform. The serialized fields, or the two configure methods, choose the master, the axes and
 * the offsets; UpdateView reads them afresh on each call, so changes show at the next one. It runs
 * once on enabling and then in every LateUpdate, working through scale, rotation and position in
 * that order.
 */
using System.Numerics;
using Platform.Scenes;

namespace GameLib.Engine.Scene;

/// <summary>
/// Follows a master transform after all updates: chosen axes of its local scale, of its world rotation (as Euler
/// angles) and of its world position plus an offset, then an extra offset along the own axes.
/// </summary>
public sealed class SyncTransform : SceneBehaviour
{
    [SerializeField] private Transform? _masterObject;
    [SerializeField] private Vector3 _posGlobalOffset;
    [SerializeField] private float _rightOffset;
    [SerializeField] private float _upOffset;
    [SerializeField] private float _forwardOffset;
    [SerializeField] private bool _position = true;
    [SerializeField] private bool _syncXPos = true;
    [SerializeField] private bool _syncYPos = true;
    [SerializeField] private bool _syncZPos = true;
    [SerializeField] private bool _rotation = true;
    /// <summary>
    /// Rotation is on by default but its three axes start off, so the object keeps its own angles
    /// until an axis is switched on.
    /// </summary>
    [SerializeField] private bool _syncXRot;
    [SerializeField] private bool _syncYRot;
    [SerializeField] private bool _syncZRot;
    [SerializeField] private bool _scale;
    [SerializeField] private bool _syncXScale = true;
    [SerializeField] private bool _syncYScale = true;
    [SerializeField] private bool _syncZScale = true;

    /// <summary>
    /// Passing null stops the following and leaves the object in its last pose.
    /// </summary>
    public void SetMasterSyncTransform(Transform? masterSyncTransform) => _masterObject = masterSyncTransform;

    /// <summary>What the template builder sets: the offsets.</summary>
    public void ConfigureOffsets(Vector3 posGlobalOffset, float rightOffset = 0f, float upOffset = 0f, float forwardOffset = 0f)
    {
        _posGlobalOffset = posGlobalOffset;
        _rightOffset = rightOffset;
        _upOffset = upOffset;
        _forwardOffset = forwardOffset;
    }

    /// <summary>What the template builder sets: which parts and axes follow.</summary>
    public void ConfigureAxes(bool position, (bool X, bool Y, bool Z) positionAxes, bool rotation, (bool X, bool Y, bool Z) rotationAxes,
        bool scale, (bool X, bool Y, bool Z) scaleAxes)
    {
        _position = position;
        (_syncXPos, _syncYPos, _syncZPos) = positionAxes;
        _rotation = rotation;
        (_syncXRot, _syncYRot, _syncZRot) = rotationAxes;
        _scale = scale;
        (_syncXScale, _syncYScale, _syncZScale) = scaleAxes;
    }

    public void UpdateView()
    {
        var master = _masterObject;
        // A master that is unset or already destroyed leaves this transform untouched.
        if (master == null || !master.IsAlive())
            return;
        var own = Transform;
        if (_scale)
        {
            var s = own.LocalScale;
            var m = master.LocalScale;
            // Local scale is copied to local scale, so differing parent scales are not evened out.
            own.LocalScale = new Vector3(_syncXScale ? m.X : s.X, _syncYScale ? m.Y : s.Y, _syncZScale ? m.Z : s.Z);
        }
        if (_rotation)
        {
            var r = Normalized(own.EulerAngles);
            var m = Normalized(master.EulerAngles);
            own.Rotation = Rotations.Euler(_syncXRot ? m.X : r.X, _syncYRot ? m.Y : r.Y, _syncZRot ? m.Z : r.Z);
        }
        if (_position)
        {
            var p = own.Position;
            var m = master.Position;
            var position = new Vector3(_syncXPos ? m.X + _posGlobalOffset.X : p.X, _syncYPos ? m.Y + _posGlobalOffset.Y : p.Y,
                _syncZPos ? m.Z + _posGlobalOffset.Z : p.Z);
            // The own axes are read after the rotation step, so these offsets point along the
            // rotation just set; moving this block above it would use the previous one.
            own.Position = position + own.Forward * _forwardOffset + own.Up * _upOffset + own.Right * _rightOffset;
        }
    }

    protected override void OnEnable() => UpdateView();

    protected override void LateUpdate() => UpdateView();

    private static Vector3 Normalized(Vector3 euler) => new(Angle(euler.X), Angle(euler.Y), Angle(euler.Z));

    private static float Angle(float degrees)
    {
        // The remainder keeps the sign of its dividend, so negatives need a full turn added: 725
        // gives 5, and -450 gives -90, then 270.
        var a = degrees % 360f;
        return a < 0f ? a + 360f : a;
    }
}
