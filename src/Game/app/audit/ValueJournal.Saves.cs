using System.Numerics;
using System.Security.Cryptography;
using GameLib.Client.Persistence;

namespace Client.Audit;

public sealed partial class ValueJournal
{
    // the saves whose documents may still be read back: the one on disk is one of the last few made
    private const int KeptSaves = 32;

    private readonly Save?[] _saves = new Save?[KeptSaves];
    private int _nextSave;

    /// <summary>The game took a document to write: it holds the journal's values as they stand now, for the segments
    /// of the models it saved (those of the start-up, of the mission scene, or both).</summary>
    public void Saved(ReadOnlySpan<byte> document, bool startup, bool afterScene)
    {
        if (!IsOn)
            return;
        var hash = Hash(document);
        Append(new Entry(EntryType.Saved, new ValueKey(default, hash, ""), startup ? 1 : 0, afterScene ? 1 : 0, 0, ""));
        Keep(hash, startup, afterScene);
    }

    /// <summary>A completed save read back from the storage: its document must hold what the journal had when the game
    /// took it. Every document is checked once.</summary>
    public void CheckSaved(ReadOnlySpan<byte> document, ProfileStorage storage)
    {
        ArgumentNullException.ThrowIfNull(storage);
        if (!IsOn)
            return;
        var save = Find(Hash(document));
        if (save == null)
        {
            UnknownDocuments++;
            return;
        }
        if (save.Checked)
            return;
        var saved = SavedValues.Of(storage);
        var mismatched = Check(save, saved);
        Append(new Entry(EntryType.Checked, new ValueKey(default, save.Hash, ""), 0, 0, 0, ""));
        foreach (var (key, shortfall) in mismatched)
        {
            // the run goes on from what the game really has: later checks find only new mismatches
            Append(new Entry(EntryType.Rebased, key, 0, shortfall, 0, ""));
            Rebase(key, shortfall);
        }
    }

    /// <summary>The game read the profile from the storage (a launch, or a reload): a document the journal saw made is
    /// checked, and the journal goes on from what it holds. What the journal had after that save was lost with the
    /// process that made it, or is dropped by the reload: it was never granted. <paramref name="storage"/> is null when
    /// the profile starts new.</summary>
    public void Read(ReadOnlySpan<byte> document, ProfileStorage? storage)
    {
        if (!IsOn)
            return;
        var hash = Hash(document);
        var save = storage == null ? null : Find(hash);
        var saved = storage == null ? null : SavedValues.Of(storage);
        if (save != null && saved != null && !save.Checked)
            Check(save, saved);
        Clear();
        // a gap the document already shows was told when it was checked
        _historyGap = saved == null ? 0 : HistoryGap(saved);
        if (saved != null)
        {
            foreach (var (key, value) in saved.Values)
            {
                _values[key] = value;
                _confirmed[key] = value;
            }
            // the once-only grants whose marks the document holds, and those whose marks the save left out with
            // their models: a grant made after that save that left its mark out was lost with it
            foreach (var grant in MarksIn(saved))
                _once[grant.Grant] = grant.Scope;
            if (save != null)
            {
                foreach (var (grant, scope) in save.Once)
                {
                    if (Writes(save, grant))
                        _once.TryAdd(grant, scope);
                }
                _finishedOrders.UnionWith(save.Finished);
            }
        }
        else if (storage != null)
        {
            UnknownDocuments++;
        }

        _awayReported = -1;
        Array.Clear(_saves);
        // the document read stands for the journal as it now is: a kill before the next save reads it again
        if (storage != null)
            Keep(hash, startup: true, afterScene: true);
        Restart(storage != null ? hash : null);
    }

    private void Rebase(in ValueKey key, BigInteger shortfall)
    {
        if (_values.TryGetValue(key, out var now))
            _values[key] = now - shortfall;
    }

    // the once-only grants whose "done" marks a document holds
    private static IEnumerable<(string Grant, string Scope)> MarksIn(SavedValues saved)
    {
        foreach (var transaction in saved.GrantedOrders)
            yield return (OrderGrant(transaction), "");
        foreach (var mission in saved.RewardedMissions)
            yield return (MissionRewardGrant(mission), mission);
    }

    private const string OrderPrefix = "store order ";
    private const string MissionRewardPrefix = "the reward of mission ";

    /// <summary>The once-only grant of a store order; its mark (the granted transaction) is saved with the start-up's models.</summary>
    public static string OrderGrant(string transaction) => OrderPrefix + transaction;

    /// <summary>The once-only grant of a mission's completion reward; its mark is saved with the mission scene's models.</summary>
    public static string MissionRewardGrant(string mission) => MissionRewardPrefix + mission;

    // whether the save wrote the models that keep the grant's mark
    private static bool Writes(Save save, string grant) => grant.StartsWith(OrderPrefix, StringComparison.Ordinal) ? save.Startup : save.AfterScene;

    private static string? OrderOf(string grant) =>
        grant.StartsWith(OrderPrefix, StringComparison.Ordinal) ? grant[OrderPrefix.Length..] : null;

    // A store order's value (its currencies, or its rewards still owed) is written by the models that write its mark,
    // in the step of its mark: a save that holds the mark holds the value only when those models were saved after the
    // grant, by this save or by the last one that wrote them (a save that leaves them out writes their segments as
    // that one left them). Unknown (true) when that save is no longer kept.
    private static bool HoldsValue(Save save, string grant) => !save.ValueOrdersKnown || save.ValueOrders.Contains(grant);

    private static int HistoryGap(SavedValues saved) => saved.PurchaseHistory - saved.GrantedOrders.Count;

    // the values of the models that keep the store orders' values, where the save and the journal differ
    private static string ValueShortfalls(Save save, SavedValues saved)
    {
        var text = new System.Text.StringBuilder();
        var told = 0;
        foreach (var (key, journal) in save.Values)
        {
            if (!SavedValues.IsStartup(key.Kind) || saved.Get(key) is not { } held || held == journal || told++ >= 3)
                continue;
            text.Append(told == 1 ? " (" : "; ").Append(key).Append(": the save holds ").Append(held).Append(", the journal ").Append(journal);
        }
        return told == 0 ? "" : text.Append(')').ToString();
    }

    private static bool Marked(SavedValues saved, string grant) =>
        grant.StartsWith(OrderPrefix, StringComparison.Ordinal) ? saved.GrantedOrders.Contains(grant[OrderPrefix.Length..])
        : grant.StartsWith(MissionRewardPrefix, StringComparison.Ordinal) ? saved.RewardedMissions.Contains(grant[MissionRewardPrefix.Length..])
        : true;

    // the document against the journal as it stood at the save; the shortfalls (journal minus document) of the values
    // that did not match
    private List<(ValueKey Key, BigInteger Shortfall)> Check(Save save, SavedValues saved)
    {
        save.Checked = true;
        Checks++;
        var mismatched = new List<(ValueKey, BigInteger)>();
        foreach (var (key, journal) in save.Values)
        {
            if (!(SavedValues.IsStartup(key.Kind) ? save.Startup : save.AfterScene))
                continue;
            if (saved.Get(key) is not { } held)
                continue;
            if (held != journal && !(key.Kind == ValueKind.Until && journal <= saved.Time && held < journal))
            {
                var cause = _causes.GetValueOrDefault(key, NoCause);
                if (held > journal)
                    Report($"{key}: the save holds {held}, more than the journal granted ({journal}; last change: {cause})");
                else if (_confirmed.TryGetValue(key, out var before) && held < before)
                    Report($"{key} went down without a recorded spend: the save holds {held}, the last save {before}, the journal {journal}");
                else
                    Report($"{key}: granted and missing from the save, which holds {held} where the journal had {journal} ({cause})");
                mismatched.Add((key, journal - held));
            }
            _confirmed[key] = held;
        }
        foreach (var (grant, _) in save.Once)
        {
            // a finished order says so below
            var order = OrderOf(grant);
            if (order != null && (save.Finished.Contains(order) || save.FinishedOnIt.Contains(order)))
                continue;
            if (Writes(save, grant) && !Marked(saved, grant))
                Report($"{grant} was granted and its mark is missing from the save: the next start grants it again");
            else if (order != null && Marked(saved, grant) && !HoldsValue(save, grant))
                Report($"{grant} is marked granted in the save without its value: the models that hold it were last saved before the grant{ValueShortfalls(save, saved)}");
        }
        // every store order granted is one purchase in the history, counted in the step of its grant: the payment groups
        // take a player missing from the history for a non-payer, and one counted twice for a bigger payer
        var gap = HistoryGap(saved);
        if (gap < _historyGap)
            Report($"the save holds {saved.GrantedOrders.Count} granted store orders and only {saved.PurchaseHistory} purchases in the purchase history");
        else if (gap > _historyGap)
            Report($"the save holds {saved.PurchaseHistory} purchases in the purchase history and only {saved.GrantedOrders.Count} granted store orders: a purchase counted without a grant of its own");
        if (gap != _historyGap)
            Append(new Entry(EntryType.HistoryGap, default, 0, gap, 0, ""));
        _historyGap = gap;
        // the orders the store forgot before the save was taken, or on the strength of this save
        foreach (var transaction in save.Finished.Union(save.FinishedOnIt))
        {
            if (!saved.GrantedOrders.Contains(transaction))
                Report($"store order {transaction} was finished in the store, and its grant is not in the save");
            else if (!HoldsValue(save, OrderGrant(transaction)))
                Report($"store order {transaction} was finished in the store, and the save holds its mark without its value{ValueShortfalls(save, saved)}");
        }
        if (save.Away is { } away && away.Sequence != _awayReported && save.AfterScene && saved.OfflineOwed(away.Mission) <= 0)
        {
            _awayReported = away.Sequence;
            Report($"the {away.Milliseconds / 1000.0:0.#} s away from mission {away.Mission} counted at the session start are owed by no save: " +
                "it holds no debt and a newer last-active mark");
        }
        return mismatched;
    }

    private void Keep(string hash, bool startup, bool afterScene)
    {
        var previous = LatestSave();
        var save = _saves[_nextSave] ??= new Save();
        _nextSave = (_nextSave + 1) % KeptSaves;
        save.Hash = hash;
        save.Startup = startup;
        save.AfterScene = afterScene;
        save.Checked = false;
        save.Away = _away;
        save.Values.Clear();
        foreach (var (key, value) in _values)
            save.Values.Add(key, value);
        save.Once.Clear();
        foreach (var (grant, scope) in _once)
            save.Once.Add(grant, scope);
        save.Finished.Clear();
        save.Finished.UnionWith(_finishedOrders);
        save.FinishedOnIt.Clear();
        // the store orders whose values the document's value models were taken with
        save.ValueOrders.Clear();
        save.ValueOrdersKnown = startup || previous is { ValueOrdersKnown: true };
        if (startup)
        {
            foreach (var grant in _once.Keys)
            {
                if (OrderOf(grant) != null)
                    save.ValueOrders.Add(grant);
            }
        }
        else if (previous is { ValueOrdersKnown: true })
        {
            save.ValueOrders.UnionWith(previous.ValueOrders);
        }
    }

    // the save taken last; null when none is kept
    private Save? LatestSave() => _saves[(_nextSave - 1 + KeptSaves) % KeptSaves];

    // the latest save of that document
    private Save? Find(string hash)
    {
        for (var i = 1; i <= KeptSaves; i++)
        {
            var save = _saves[(_nextSave - i + KeptSaves) % KeptSaves];
            if (save != null && save.Hash == hash)
                return save;
        }
        return null;
    }

    // a document read back from an enciphered file ends in the cipher's zero padding; a JSON document never ends in zeros
    private static string Hash(ReadOnlySpan<byte> document)
    {
        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(document.TrimEnd((byte)0), hash);
        return Convert.ToHexString(hash[..12]);
    }

    private sealed class Save
    {
        public string Hash = "";
        public bool Startup;
        public bool AfterScene;
        public bool Checked;
        public AwayTime? Away;
        public readonly Dictionary<ValueKey, BigInteger> Values = new();
        public readonly Dictionary<string, string> Once = new(StringComparer.Ordinal);
        public readonly HashSet<string> Finished = new(StringComparer.Ordinal);
        // finished by the store after the save was taken, on the strength of it
        public readonly HashSet<string> FinishedOnIt = new(StringComparer.Ordinal);
        public readonly HashSet<string> ValueOrders = new(StringComparer.Ordinal);
        public bool ValueOrdersKnown;
    }
}
