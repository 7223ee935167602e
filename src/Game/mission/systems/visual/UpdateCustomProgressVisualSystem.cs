/*
 * Moves each CCustomProductionProgress forward by the game tick and shows it on the building it
 * refers to. Execute updates the time left and the fill, then Send converts them into the current
 * and maximum time that SetProgress takes. A progress that is not running is shown as complete.
 */
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using GameLib.Client.Ecs;
using QEcs.Context;
using QEcs.Group;
using QEcs.Systems.Interfaces;

namespace Client.Mission.Systems.Visual;

using Entity = QEcs.Entity.Entity;

/// <summary>Advances the fills that no timer drives (the boat loading, the warehouse unloading) so they reach 1 as
/// their time runs out, and sends them to the building's views every frame.</summary>
public sealed class UpdateCustomProgressVisualSystem : IExecuteSystem
{
    private readonly VisualContext _visualContext;
    private readonly GameContext _gameContext;
    private readonly IGroup _progresses;

    public UpdateCustomProgressVisualSystem(VisualContext visualContext, GameContext gameContext)
    {
        _visualContext = visualContext;
        _gameContext = gameContext;
        _progresses = gameContext.AllOf<CCustomProductionProgress>();
    }

    public void Execute()
    {
        foreach (var entity in _progresses)
        {
            var progress = entity.Get<CCustomProductionProgress>()!;
            if (!progress.IsProgressing)
            {
                // A fill of 1 makes Send report 0 of 1, the finished state.
                Send(progress.Building, 1f, 0f);
                continue;
            }
            // Time has already run out and the step that used it up sent the full state, so there
            // is nothing to advance.
            if (progress.TimeLeft <= 0f)
                continue;
            var tick = _gameContext.GetFloat<CTick>();
            float fill;
            float left;
            using (var change = entity.Change<CCustomProductionProgress>())
            {
                var c = change.Component;
                // The time is reduced first, as the fill step divides by what is left. When that
                // is less than a tick the step would overshoot, hence the cap at 1.
                c.TimeLeft -= tick;
                if (c.TimeLeft > 0f)
                    c.CurrFillAmount = MathF.Min(c.CurrFillAmount + tick * (1f - c.CurrFillAmount) / c.TimeLeft, 1f);
                else
                    c.CurrFillAmount = 1f;
                fill = c.CurrFillAmount;
                // The last tick can pass zero: 0.1 left minus a tick of 0.25 is sent as 0.
                left = MathF.Max(c.TimeLeft, 0f);
            }
            Send(progress.Building, fill, left);
        }
    }

    private void Send(Entity? building, float fill, float timeLeft)
    {
        var full = fill >= 1f;
        var current = full ? 0f : timeLeft;
        // Rebuilds the whole span from the remainder: a fill of 0.75 with 1 second left gives 1 /
        // 0.25 = 4. A full fill is handled apart, because it would divide by zero.
        var max = full ? 1f : timeLeft / (1f - fill);
        foreach (var view in _visualContext.EnumerateViewsFor<VProductionProgressView, IProductionProgressView>(building))
            view.SetProgress(current, max);
    }
}
