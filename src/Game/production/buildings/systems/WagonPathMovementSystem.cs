using System.Numerics;
using Client.Buildings.Components;
using GameLib.Client.Ecs;
using QEcs.Context;
using QEcs.Group;
using QEcs.Systems.Interfaces;

namespace Client.Buildings.Systems;

using Entity = QEcs.Entity.Entity;

/// <summary>Moves the wagon along its path while its move timer runs, and marks its arrival when the timer is gone.</summary>
public sealed class WagonPathMovementSystem : IExecuteSystem
{
    private readonly GameContext _gameContext;
    private readonly IGroup _movingWagons;
    // a copy into a kept list: enumerating the group makes a new snapshot array after every change of its members
    private readonly List<Entity> _buffer = new(2);

    public WagonPathMovementSystem(GameContext gameContext)
    {
        _gameContext = gameContext;
        _movingWagons = gameContext.AllOf<CWagon, CWagonTargetIndex>();
    }

    public void Execute()
    {
        if (_gameContext.GetFloat<CTick>() <= 0f)
            return;
        foreach (var wagon in _movingWagons.ToList(_buffer))
        {
            if (!wagon.Has<CWagonPathCompleted>())
                Move(wagon);
        }
        _buffer.Clear();
    }

    private void Move(Entity wagon)
    {
        var current = wagon.GetInt<CWagonCurrentIndex>();
        var target = wagon.GetInt<CWagonTargetIndex>();
        if (current == target)
            return;
        var path = _gameContext.Get<CWagonPath>()!;
        var from = path.BuildingPositions[current].PositionPercent;
        var to = path.BuildingPositions[target].PositionPercent;
        if (wagon.Get<CTimer>() is { Max: > 0f } timer)
        {
            var t = Math.Clamp(timer.Current / timer.Max, 0f, 1f);
            SetPosition(wagon, path, to + t * (from - to));
            return;
        }
        wagon.Set<CWagonCurrentIndex>(target);
        wagon.Remove<CWagonTargetIndex>();
        wagon.SetFlag<CWagonPathCompleted>(true);
        SetPosition(wagon, path, to);
    }

    private static void SetPosition(Entity wagon, CWagonPath path, float percent)
    {
        var point = path.Path.GetPoint(path.PathHelper.GetNormalizedTAtPercentage(percent));
        wagon.Set<CWagonPosition>(new Vector2(point.X, point.Y));
    }
}
