using GameLib.Client.Finance.Definitions;

namespace GameLib.Client.Finance.Processing;

/// <summary>
/// Base of the processor of one price record type. Keeps the affordability subscriptions: <see cref="SourceChanged"/>
/// re-checks every subscribed price and calls the subscribers of those whose affordability flipped.
/// </summary>
public abstract class PriceProcessor<T> : IPriceProcessor
    where T : IPrice
{
    private readonly Dictionary<IPrice, List<Action<bool>?>> _enoughChangedMap = new();
    private readonly Dictionary<IPrice, bool> _enoughMap = new();

    public virtual Type PriceType => typeof(T);

    public virtual PendingPurchaseCompletedDelegate? PendingPurchaseCompleted { get; set; }

    public abstract Task InitializeAsync(CancellationToken ct);

    public virtual void Dispose()
    {
        _enoughChangedMap.Clear();
        _enoughMap.Clear();
        Shutdown();
    }

    public virtual void SubscribeEnoughChanged(IPrice price, Action<bool> action)
    {
        if (!_enoughChangedMap.TryGetValue(price, out var actions))
        {
            actions = new List<Action<bool>?>();
            _enoughChangedMap.Add(price, actions);
            _enoughMap[price] = IsEnough(price);
        }
        actions.Add(action);
    }

    public virtual void UnsubscribeEnoughChanged(IPrice price, Action<bool>? action)
    {
        if (!_enoughChangedMap.TryGetValue(price, out var actions))
            return;
        if (action != null)
            actions.Remove(action);
        if (action == null || actions.Count == 0)
        {
            _enoughChangedMap.Remove(price);
            _enoughMap.Remove(price);
        }
    }

    /// <exception cref="InvalidCastException">A price of another type.</exception>
    public virtual bool IsEnough(IPrice price) => IsEnough((T)price);

    public virtual Task ProcessAsync(IPrice price, PurchaseAdditionalInfo info) => ProcessAsync((T)price, info);

    public virtual string GetLabel(IPrice price, LabelOptions options) => GetLabel((T)price, options);

    protected abstract void Shutdown();

    protected abstract bool IsEnough(T price);

    protected abstract Task ProcessAsync(T price, PurchaseAdditionalInfo info);

    protected abstract string GetLabel(T price, LabelOptions options);

    /// <summary>Call whenever something that decides affordability may have changed.</summary>
    protected void SourceChanged()
    {
        if (_enoughMap.Count == 0)
            return;
        foreach (var price in _enoughChangedMap.Keys.ToArray())
        {
            var enough = IsEnough(price);
            if (_enoughMap.TryGetValue(price, out var known) && known == enough)
                continue;
            _enoughMap[price] = enough;
            // a subscriber may have left while earlier ones were called
            if (!_enoughChangedMap.TryGetValue(price, out var actions) || actions.Count == 0)
                continue;
            foreach (var action in actions.ToArray())
                action?.Invoke(enough);
        }
    }
}
