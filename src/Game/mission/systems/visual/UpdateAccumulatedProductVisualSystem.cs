/*
 * Formats the accumulated amount of each store, works out its fill and sends both to the store's
 * views. Start-up and new views lead to ProcessAll, changed stores to Process, and both call Show.
 * Show keeps its last result per store in _shown and reuses it while amount and capacity are
 * unchanged.
 */
using System.Numerics;
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using Client.Buildings.Types;
using GameLib.Client.Ecs;
using GameLib.Core.Extensions;
using QEcs.Group;
using QEcs.Monitor;
using QEcs.Systems;
using QEcs.Systems.Interfaces;

namespace Client.Mission.Systems.Visual;

using Entity = QEcs.Entity.Entity;

/// <summary>Sends the product waiting in a store, and how full the store is, to its views.</summary>
public sealed class UpdateAccumulatedProductVisualSystem : ReactiveSystem, IInitializeSystem
{
    private readonly VisualContext _visualContext;
    private readonly IGroup _stores;
    private readonly IGroup _bounded;
    private readonly IGroup _views;
    // the last text of each store: a report of an unchanged amount formats nothing
    private readonly Dictionary<Entity, (ProductAmount Amount, BigInteger Max, string Text, float Fill)> _shown = new();

    public UpdateAccumulatedProductVisualSystem(VisualContext visualContext, GameContext gameContext)
    {
        _visualContext = visualContext;
        _stores = gameContext.AllOf<CAccumulatedProduct>();
        // Watched apart from _stores, because a capacity that arrives later changes the fill
        // although the amount stays the same.
        _bounded = gameContext.AllOf<CAccumulatedProduct, CAccumulatedProductMax>();
        _views = visualContext.AllOf<VAccumulatedProductView>();
    }

    public void Initialize() => ProcessAll();

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return _stores.OnAdded(Process);
        yield return _bounded.OnAdded(Process);
        // A new view needs the current values even if no store has changed.
        yield return _views.OnAdded(ProcessAll);
    }

    /// <summary>How full a store of <paramref name="max"/> is: with no capacity, empty or full.</summary>
    public static float Fill(BigInteger amount, BigInteger max) =>
        max.IsZero ? (amount.IsZero ? 0f : 1f) : (float)amount.Divide(max);

    /// <summary>The same as <see cref="Fill(BigInteger, BigInteger)"/>, making no BigInteger of the amount.</summary>
    public static float Fill(ProductAmount amount, BigInteger max) =>
        max.IsZero ? (amount.IsZero ? 0f : 1f) : (float)Math.Exp(amount.Log() - BigInteger.Log(max));

    private void ProcessAll()
    {
        foreach (var entity in _stores)
            Show(entity);
    }

    private void Process(List<Entity> entities)
    {
        foreach (var entity in entities)
            Show(entity);
    }

    private void Show(Entity entity)
    {
        var amount = entity.GetAmount<CAccumulatedProduct>();
        // A store without a capacity uses zero, for which Fill gives 0 when the store is empty and
        // 1 when it holds anything.
        var max = entity.Has<CAccumulatedProductMax>() ? entity.Get<CAccumulatedProductMax, BigInteger>() : BigInteger.Zero;
        string text;
        float fill;
        // Both inputs must match: the text depends on the amount alone, but the fill also depends
        // on the capacity.
        if (_shown.TryGetValue(entity, out var last) && last.Amount == amount && last.Max == max)
        {
            (text, fill) = (last.Text, last.Fill);
        }
        else
        {
            text = amount.ToShortString(true);
            // Fill divides by subtracting logarithms: 50 of 200 gives exp(ln 50 - ln 200) = 0.25.
            // Very large numbers thus stay within the range of a double.
            fill = Fill(amount, max);
            // Overwrites the store's earlier entry, so just its latest result is kept.
            _shown[entity] = (amount, max, text, fill);
        }
        // Sent even when the result came from _shown, since the pass may have been caused by a
        // view that has not received it yet.
        foreach (var view in _visualContext.EnumerateViewsFor<VAccumulatedProductView, IAccumulatedProductView>(entity))
            view.SetAccumulatedProduct(text, fill);
    }
}
