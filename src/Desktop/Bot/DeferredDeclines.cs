using Platform.Billing;

namespace VarnickManor.Desktop.Bot;

/// <summary>
/// The far end of the desktop store for a paying bot: of the orders paid later, about one in three is declined a
/// while after it was placed, as a bank or an approver may, while the game still waits for it; the rest are paid at the
/// next start. It draws from a random stream of its own, so the bot presses what it would without it.
/// </summary>
internal sealed class DeferredDeclines
{
    private const int DeclineOneIn = 3;
    private const double SoonestSeconds = 10;
    private const double LatestSeconds = 120;

    private readonly Random _random;
    // each order paid later seen, with the simulated moment it is declined at, or none to leave it to be paid
    private readonly Dictionary<string, double?> _due = new(StringComparer.Ordinal);
    private readonly List<string> _now = new();

    public DeferredDeclines(int seed, int launch) => _random = new Random(unchecked(seed * 104729 + launch * 31 + 7));

    /// <summary>Declines what is due at <paramref name="now"/> (simulated seconds).</summary>
    public void Step(DesktopStore? store, double now)
    {
        if (store == null)
            return;
        _now.Clear();
        foreach (var order in store.Orders)
        {
            if (!order.Deferred)
                continue;
            if (!_due.TryGetValue(order.TransactionId, out var at))
            {
                at = _random.Next(DeclineOneIn) == 0 ? now + SoonestSeconds + _random.NextDouble() * (LatestSeconds - SoonestSeconds) : null;
                _due[order.TransactionId] = at;
            }
            if (at <= now)
                _now.Add(order.TransactionId);
        }
        foreach (var transaction in _now)
        {
            _due[transaction] = null;
            store.DeclineDeferred(transaction);
        }
    }
}
