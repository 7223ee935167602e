using System.Numerics;

namespace Client.Audit;

/// <summary>
/// The journal of the player's value: every change of a tracked value (resources, manager cards, levels and stars,
/// paid flags, debts) with its cause, the grants that may be made once only, the saves the game makes and the saves
/// it reads back, checked as they come: a value that moved with no recorded change, a paid flag dropped before it paid
/// out, a once-only grant made again, and a saved document that does not hold what the journal had when it was made
/// (<see cref="CheckSaved"/>, and at each read of the profile), and the store's orders (<see cref="CheckStore"/>). Each
/// mismatch is reported once, in one line.
/// <para>Bot runs and tests keep one, in an append-only file that outlives a killed process; the game's own runs
/// have <see cref="Off"/>, whose every call returns at once without allocating. Main thread only.</para>
/// </summary>
public sealed partial class ValueJournal : IDisposable
{
    private const string NoCause = "no cause";

    private readonly Action<string>? _report;
    private readonly Dictionary<ValueKey, BigInteger> _values = new();
    // the value of each key as the last checked save held it: a shortfall below it went down, above it was granted
    private readonly Dictionary<ValueKey, BigInteger> _confirmed = new();
    private readonly Dictionary<ValueKey, string> _causes = new();
    // once-only grants made, with the scope whose segments keep their "done" mark
    private readonly Dictionary<string, string> _once = new(StringComparer.Ordinal);
    private readonly HashSet<string> _finishedOrders = new(StringComparer.Ordinal);
    // store orders told as a second payment for a non-consumable: the store keeps them, so they are told once for good
    private readonly HashSet<string> _secondPayments = new(StringComparer.Ordinal);
    private readonly AsyncLocal<string?> _flowCause = new();
    private string? _cause;
    private string? _savingStopped;
    private AwayTime? _away;
    private long _awayReported = -1;
    // purchases in the history minus granted store orders, as the last document seen held them: every grant adds one
    // to both, so a change is a purchase counted without its grant or a grant without its purchase
    private int _historyGap;
    private long _sequence;
    private bool _replaying;

    private ValueJournal()
    {
    }

    /// <summary>A journal kept in memory only, or also in <paramref name="path"/>: an existing file is read first and
    /// the journal goes on from it.</summary>
    /// <param name="report">Told each mismatch, in one line.</param>
    /// <param name="log">Told when the file stops being written and when it is written again.</param>
    public ValueJournal(Action<string> report, string? path = null, Platform.Logging.ILog? log = null)
    {
        ArgumentNullException.ThrowIfNull(report);
        _report = report;
        IsOn = true;
        if (path != null)
            OpenFile(path, log);
    }

    /// <summary>No journal: every call returns at once.</summary>
    public static ValueJournal Off { get; } = new();

    public bool IsOn { get; }

    /// <summary>Saved documents held against the journal.</summary>
    public int Checks { get; private set; }

    public int Mismatches { get; private set; }

    /// <summary>Saved documents that were none the journal saw made (older than it keeps, or written by another run).</summary>
    public int UnknownDocuments { get; private set; }

    /// <summary>The cause of the changes made until the scope is disposed, for a synchronous stretch of code (the
    /// scope must not span an await).</summary>
    public CauseScope Because(string cause)
    {
        if (!IsOn)
            return default;
        var previous = _cause;
        _cause = cause;
        return new CauseScope(this, previous);
    }

    /// <summary>The cause of the changes made in the rest of the calling async flow, after the cause it already had.</summary>
    public void CauseOfFlow(string cause)
    {
        if (!IsOn)
            return;
        var outer = _flowCause.Value;
        _flowCause.Value = outer == null ? cause : outer + " / " + cause;
    }

    /// <summary>The cause the next change would be recorded with.</summary>
    public string Cause => _cause ?? _flowCause.Value ?? NoCause;

    /// <summary>A tracked value changed from <paramref name="before"/> to <paramref name="after"/>.</summary>
    /// <param name="paidOut">For a paid flag that goes off: how much of what it pays was taken (0: nothing).</param>
    public void Changed(ValueKind kind, string id, string scope, BigInteger before, BigInteger after, long paidOut = 0)
    {
        if (!IsOn || before == after)
            return;
        var key = new ValueKey(kind, id, scope);
        var cause = Cause;
        Append(new Entry(EntryType.Change, key, before, after, paidOut, cause));
        Change(key, before, after, paidOut, cause);
    }

    /// <summary>A grant that may be made once only (a store order, a mission's reward), whose "done" mark lives in the
    /// segments of <paramref name="scope"/> (empty: the whole profile's).</summary>
    public void Once(string grant, string scope = "")
    {
        if (!IsOn)
            return;
        var cause = Cause;
        Append(new Entry(EntryType.Once, new ValueKey(default, grant, scope), 0, 0, 0, cause));
        GrantOnce(grant, scope, cause);
    }

    /// <summary>The values of a location or mission were discarded with its segments: they are no longer tracked.</summary>
    public void Dropped(string scope)
    {
        if (!IsOn)
            return;
        var cause = Cause;
        Append(new Entry(EntryType.Dropped, new ValueKey(default, "", scope), 0, 0, 0, cause));
        Drop(scope);
    }

    /// <summary>The whole profile was reset: nothing is tracked any more.</summary>
    public void Reset()
    {
        if (!IsOn)
            return;
        Append(new Entry(EntryType.Reset, default, 0, 0, 0, Cause));
        Clear();
    }

    /// <summary>A session start counted <paramref name="seconds"/> away from <paramref name="mission"/> and moved its
    /// last-active mark: from a time away of <paramref name="owedFrom"/> seconds on, the game owes it, and every save
    /// from now on must hold a debt of time away until it is paid (<see cref="AwayPaid"/>) or the game's rules owe it
    /// nothing (<see cref="NotOwed"/>).</summary>
    public void Away(string mission, double seconds, double owedFrom)
    {
        if (!IsOn || !(seconds >= owedFrom))
            return;
        var ms = SavedValues.Milliseconds(seconds);
        Append(new Entry(EntryType.Away, new ValueKey(ValueKind.Debt, SavedValues.OfflineTime, mission), 0, ms, 0, Cause));
        _away = new AwayTime(mission, ms, _sequence);
    }

    /// <summary>The time away counted for <paramref name="mission"/> is owed nothing, by the game's rules.</summary>
    public void NotOwed(string mission)
    {
        if (!IsOn)
            return;
        Append(new Entry(EntryType.NotOwed, new ValueKey(ValueKind.Debt, SavedValues.OfflineTime, mission), 0, 0, 0, Cause));
        if (_away?.Mission == mission)
            _away = null;
    }

    /// <summary>The welcome back paid the time away.</summary>
    public void AwayPaid()
    {
        if (!IsOn)
            return;
        Append(new Entry(EntryType.AwayPaid, default, 0, 0, 0, Cause));
        _away = null;
    }

    /// <summary>The store forgot a paid order: its grant must be in every save from now on.</summary>
    public void OrderFinished(string transaction)
    {
        if (!IsOn)
            return;
        Append(new Entry(EntryType.Finished, new ValueKey(default, transaction, ""), 0, 0, 0, Cause));
        Finish(transaction);
    }

    /// <summary>A delivered store order found nothing to grant: what it bought was the player's already. Refunded, it
    /// cost nothing; else the player paid for nothing, which is a mismatch.</summary>
    public void NothingGranted(string transaction, string product, bool refunded)
    {
        if (!IsOn || refunded)
            return;
        Report($"paid for nothing: store order {transaction} of {product} found nothing to grant and was not refunded ({Cause})");
    }

    // the store forgot the order on the strength of the last save taken: that save must hold its grant
    private void Finish(string transaction)
    {
        _finishedOrders.Add(transaction);
        LatestSave()?.FinishedOnIt.Add(transaction);
    }

    /// <summary>The store's orders as its order file holds them, oldest first: a non-consumable is paid for once, and
    /// any order of one after its first is a second payment, told once. The first owns it whether it was granted yet
    /// or is still on its way: a payment taken while an earlier order waits for delivery is paid twice all the same.</summary>
    public void CheckStore(IReadOnlyList<Platform.Billing.DesktopStoreOrder> orders)
    {
        ArgumentNullException.ThrowIfNull(orders);
        if (!IsOn)
            return;
        Dictionary<string, string>? owners = null;
        foreach (var order in orders)
        {
            // a refunded order paid nothing
            if (order.Type != Platform.Billing.StoreProductType.NonConsumable || order.Refunded)
                continue;
            owners ??= new Dictionary<string, string>(StringComparer.Ordinal);
            if (owners.TryGetValue(order.StoreId, out var owner))
            {
                if (!_secondPayments.Add(order.TransactionId))
                    continue;
                Append(new Entry(EntryType.SecondPayment, new ValueKey(default, order.TransactionId, ""), 0, 0, 0, ""));
                Report($"store order {order.TransactionId} paid again for the non-consumable {order.StoreId}, owned through store order {owner}");
            }
            else
            {
                owners[order.StoreId] = order.TransactionId;
            }
        }
    }

    /// <summary>The game stopped saving for the rest of the run: nothing it changes from now on reaches a save. Told
    /// once the game goes on changing the player's values (a run that is quitting loses nothing by it).</summary>
    public void SavingStopped()
    {
        if (IsOn)
            _savingStopped = Cause;
    }

    private void Change(in ValueKey key, BigInteger before, BigInteger after, long paidOut, string cause)
    {
        if (_savingStopped != null)
            GoesOnUnsaved(key.ToString());
        if (_values.TryGetValue(key, out var known) && known != before && !_replaying)
        {
            Report(known > before
                ? $"{key} went down without a recorded spend: the journal had {known}, the game {before} (then {cause} made it {after})"
                : $"{key} rose without a recorded grant: the journal had {known}, the game {before} (then {cause} made it {after})");
        }
        _values[key] = after;
        _causes[key] = cause;
        if (key.Kind == ValueKind.Flag && after < before && paidOut <= 0 && !_replaying)
            Report($"paid {key.Id} dropped before it paid out anything ({cause})");
    }

    private void GrantOnce(string grant, string scope, string cause)
    {
        if (_savingStopped != null)
            GoesOnUnsaved(grant);
        if (_once.TryAdd(grant, scope) || _replaying)
            return;
        Report($"granted twice: {grant} ({cause})");
    }

    private void GoesOnUnsaved(string what)
    {
        if (_savingStopped is not { } stoppedBy || _replaying)
            return;
        _savingStopped = null;
        Report($"saving stopped for the rest of the run ({stoppedBy}), and the game went on: {what} changed, and nothing from now on is saved");
    }

    private void Drop(string scope)
    {
        RemoveScope(_values, scope);
        RemoveScope(_confirmed, scope);
        foreach (var (grant, of) in _once)
        {
            if (of == scope)
                _once.Remove(grant);
        }
        if (_away?.Mission == scope)
            _away = null;
    }

    private static void RemoveScope(Dictionary<ValueKey, BigInteger> values, string scope)
    {
        foreach (var key in values.Keys)
        {
            if (key.Scope == scope)
                values.Remove(key);
        }
    }

    private void Clear()
    {
        _savingStopped = null;
        _historyGap = 0;
        _values.Clear();
        _confirmed.Clear();
        _causes.Clear();
        _once.Clear();
        _finishedOrders.Clear();
        _away = null;
    }

    private void Report(string mismatch)
    {
        Mismatches++;
        _report?.Invoke(mismatch);
    }

    public void Dispose() => CloseFile();

    /// <summary>Restores the cause that was current before <see cref="Because"/>.</summary>
    public readonly struct CauseScope : IDisposable
    {
        private readonly ValueJournal? _journal;
        private readonly string? _previous;

        internal CauseScope(ValueJournal journal, string? previous)
        {
            _journal = journal;
            _previous = previous;
        }

        public void Dispose()
        {
            if (_journal != null)
                _journal._cause = _previous;
        }
    }

    private sealed record AwayTime(string Mission, long Milliseconds, long Sequence);
}
