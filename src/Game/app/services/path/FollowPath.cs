/*
 * Moves a scene object toward one target point at a time. Start takes an enumerator from the path
 * and fetches the first point; Update then steps toward the target each frame and fetches the next
 * point once close enough. The path must be configured before Start, which alone reads it, while
 * speed, type and arrival distance also take effect later. Without a target, Update does nothing.
 */
using System.Numerics;
using Platform.Logging;
using Platform.Scenes;
using PlatformEngine = Platform.Engine;

namespace Client.Services;

public enum MovementType
{
    Moving = 0,
    Lerping = 1,
}

/// <summary>Moves its object in the plane along a <see cref="MovementPath"/>, point after point.</summary>
public sealed class FollowPath : SceneBehaviour
{
    private MovementType _type;
    private MovementPath? _myPath;
    private float _speed = 1;
    private float _maxDistance = 0.1f;
    private IEnumerator<Transform>? _points;
    private Transform? _current;

    /// <summary>Scene data: the path, how to move along it, the speed and how close counts as arrived.</summary>
    public void Configure(MovementPath? path, MovementType type = MovementType.Moving, float speed = 1, float maxDistance = 0.1f)
    {
        _myPath = path;
        _type = type;
        _speed = speed;
        _maxDistance = maxDistance;
    }

    protected override void Start()
    {
        if (_myPath == null)
        {
            PlatformEngine.Current.Log.Info("Please, enable path");
            return;
        }
        _points = _myPath.GetNextPathPoint().GetEnumerator();
        Advance();
        if (_current == null)
            PlatformEngine.Current.Log.Info("Give me points please!");
    }

    protected override void Update()
    {
        if (_current == null)
            return;
        var dt = PlatformEngine.Current.Time.DeltaTime;
        var position = Transform.Position;
        var target = _current.Position;
        var from = new Vector2(position.X, position.Y);
        var to = new Vector2(target.X, target.Y);
        // Lerping covers a share of the remaining distance: speed 2 and a 0.1 s frame give 20 %,
        // so the object slows as it nears the point. The clamp stops a long frame from
        // overshooting.
        var next = _type == MovementType.Lerping
            ? Vector2.Lerp(from, to, Math.Clamp(_speed * dt, 0f, 1f))
            : MoveTowards(from, to, _speed * dt);
        // Z is set to 0, yet the distance below includes the target's Z, so points are expected to
        // lie close to that plane.
        Transform.Position = new Vector3(next, 0f);
        if (Vector3.Distance(Transform.Position, target) < _maxDistance)
            Advance();
    }

    private void Advance() => _current = _points != null && _points.MoveNext() ? _points.Current : null;

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var delta = to - from;
        var distance = delta.Length();
        // A target within one step is reached exactly. Otherwise, from (0, 0) to (3, 4) with a
        // step of 2, the distance is 5 and the result (1.2, 1.6).
        return distance <= maxStep || distance == 0f ? to : from + delta / distance * maxStep;
    }
}
