using Platform.Scenes;

namespace Client.Services;

public enum PathTypes
{
    Linear = 0,
    Loop = 1,
}

/// <summary>
/// A list of scene points walked in order. A loop wraps from the last point to the first; a linear path turns
/// back at its ends.
/// </summary>
public sealed class MovementPath : SceneBehaviour
{
    private PathTypes _pathType;
    private int _movementDirection = 1;
    private int _movingTo;
    private Transform[] _pathElements = [];

    public PathTypes PathType => _pathType;

    /// <summary>Scene data: the path's kind and points.</summary>
    public void Configure(PathTypes pathType, params Transform[] pathElements)
    {
        _pathType = pathType;
        _pathElements = pathElements;
        _movementDirection = 1;
        _movingTo = 0;
    }

    /// <summary>The current target, then every next one, without end; empty when the path has no points.</summary>
    public IEnumerable<Transform> GetNextPathPoint()
    {
        if (_pathElements.Length == 0)
            yield break;
        if (_movingTo >= _pathElements.Length)
            _movingTo = 0;
        yield return _pathElements[_movingTo];
        while (true)
        {
            if (_pathElements.Length == 1)
            {
                yield return _pathElements[0];
                continue;
            }
            var last = _pathElements.Length - 1;
            if (_movingTo <= 0 || _movingTo >= last)
                // A linear path turns back from its last point rather than stepping off the list.
                _movementDirection = _movingTo >= last && _pathType == PathTypes.Linear ? -1 : 1;
            _movingTo += _movementDirection;
            if (_movingTo > last)
                _movingTo = 0;
            else if (_movingTo < 0)
                _movingTo = last;
            yield return _pathElements[_movingTo];
        }
    }
}
