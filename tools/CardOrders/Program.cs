using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Client.Vip.Model;
using Platform.Billing;

namespace VarnickManor.CardOrders;

/// <summary>
/// Checks a paying bot run's privilege cards from outside the game: from the game log of every launch (as captured
/// while the run went, since the log rolls over), the order file and the save as the next start reads them. It holds
/// that no two card orders were ever open at once, that each card started came from the card order paid last, and
/// that no card ran fewer days than its payment bought unless the player paid for another card after it had started;
/// the final save holds the card started last and owes none; and no shop item with a most-purchases limit was bought
/// past it. Prints the figures, and one line for each fault.
/// Usage: CardOrders DATA_DIR LOG...; exit code 1 on any fault.
/// </summary>
public static partial class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: CardOrders DATA_DIR LOG...");
            return 2;
        }
        var data = args[0];
        var content = Platform.Assets.ContentRoot.Locate();
        var cards = Cards(content);
        // the save's version is held against the build's, as the game's start does
        var versionFile = Path.Combine(content, "version.json");
        GameLib.Client.App.VersionService.TextResource = () => File.ReadAllText(versionFile);
        var run = new Run(cards);
        foreach (var log in args.Skip(1))
        {
            foreach (var line in File.ReadLines(log))
                run.Read(line);
        }
        run.Settle();

        var orders = DesktopStore.ReadOrderFile(new Platform.Files.DataFiles(data));
        var openAtEnd = orders.Count(o => o.IsOpen && cards.ContainsKey(o.StoreId));
        if (openAtEnd > 1)
            run.Fault($"the order file holds {openAtEnd} open card orders at the end");
        var document = VarnickManor.Desktop.Bot.SaveProgress.ReadDocument(data, out _, out var problem);
        var vip = document?.Segments?.OfType<VipPrivilegesStorage>().SingleOrDefault();
        if (document == null)
            run.Fault("no readable save: " + problem);
        else
            run.CheckSave(vip, orders.Where(static o => o.IsOpen).Select(static o => o.TransactionId).ToHashSet(StringComparer.Ordinal));
        BuyLimits.Check(content, document, run.AllOrdersSeen.Values, run.Fault);

        Console.WriteLine($"card orders: {run.Paid} paid, {run.PaidLater} paid later, {run.Declined} declined, {run.Refunded} refunded; "
                          + $"{run.Starts} card starts ({run.Effective} that stood); open card orders at most {run.MostOpen}");
        Console.WriteLine($"orders of every product: {run.AllOrders}; open at once at most {run.MostOpenAll}, declined {run.DeclinedAll}, refunded {run.RefundedAll}");
        Console.WriteLine($"order file at the end: {orders.Count} order(s), {orders.Count(static o => o.IsOpen)} open "
                          + $"({orders.Count(static o => o.Deferred)} paid later), {orders.Count(static o => o.Refunded)} refunded, "
                          + $"{orders.Count(static o => o.Finished)} finished; {openAtEnd} open card order(s)");
        Console.WriteLine("save at the end: " + (vip?.Data is { } card
            ? $"card {card.CardId} until {new DateTime(card.EndTimeTotal, DateTimeKind.Utc):O}"
            : "no card running") + $", {vip?.OwedCards?.Count ?? 0} card(s) owed");
        foreach (var fault in run.Faults)
            Console.WriteLine("FAULT: " + fault);
        Console.WriteLine(run.Faults.Count == 0 ? "card orders: OK" : $"card orders: {run.Faults.Count} fault(s)");
        return run.Faults.Count == 0 ? 0 : 1;
    }

    /// <summary>The privilege cards by the store id of their product: the card's id and how long it runs.</summary>
    private static Dictionary<string, (string Card, TimeSpan Runs)> Cards(string content)
    {
        var storeIds = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var row in Items(Path.Combine(content, "db", "InAppDefinition.json")))
            storeIds[row.GetProperty("id").GetString()!] = row.GetProperty("android").GetString()!;
        var cards = new Dictionary<string, (string, TimeSpan)>(StringComparer.Ordinal);
        foreach (var row in Items(Path.Combine(content, "db", "PrivilegeCardDefinition.json")))
        {
            if (!row.TryGetProperty("price", out var price) || !price.TryGetProperty("inAppId", out var inAppId))
                continue;
            cards[storeIds[inAppId.GetString()!]] = (row.GetProperty("id").GetString()!,
                TimeSpan.Parse(row.GetProperty("duration").GetString()!, CultureInfo.InvariantCulture));
        }
        return cards;
    }

    private static List<JsonElement> Items(string table)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(table));
        return document.RootElement.GetProperty("items").EnumerateArray().Select(static e => e.Clone()).ToList();
    }

    [GeneratedRegex(@"^(\S+ \S+) \[\w+\] (.*)$")]
    private static partial Regex LineForm();

    [GeneratedRegex(@"^\[DesktopStore\] paid (\S+) \((\S+)\)")]
    private static partial Regex PaidForm();

    [GeneratedRegex(@"^\[DesktopStore\] (\S+): payment pending, delivered at the next start \((\S+)\)")]
    private static partial Regex PaidLaterForm();

    [GeneratedRegex(@"^\[DesktopStore\] delivering unfinished (\S+) \((\S+)\)")]
    private static partial Regex DeliveredForm();

    [GeneratedRegex(@"^\[DesktopStore\] finished (\S+) \((\S+)\)")]
    private static partial Regex FinishedForm();

    [GeneratedRegex(@"^\[DesktopStore\] refunded (\S+) \((\S+)\)")]
    private static partial Regex RefundedForm();

    [GeneratedRegex(@"^\[DesktopStore\] (\S+): the payment paid later was declined \((\S+)\)")]
    private static partial Regex DeclinedForm();

    [GeneratedRegex(@"^\[DesktopStore\] connected: ")]
    private static partial Regex ConnectedForm();

    [GeneratedRegex(@"^\[VipPrivileges\] Card (\S+) started, it runs until (\S+)$")]
    private static partial Regex StartedForm();

    /// <summary>One card order: its product, when it was paid (or paid later), and how it ended.</summary>
    private sealed class Order(string transaction, string storeId, DateTime paidAt, bool later)
    {
        public string Transaction { get; } = transaction;
        public string StoreId { get; } = storeId;
        public DateTime PaidAt { get; } = paidAt;
        public bool Later { get; } = later;
        public bool Refunded { get; set; }
        public bool Declined { get; set; }

        // when it was paid, paid later or delivered again
        public List<DateTime> Seen { get; } = [paidAt];

        /// <summary>When it was last paid or delivered by <paramref name="at"/>; the smallest time when it was not yet.</summary>
        public DateTime SeenBy(DateTime at) => Seen.Where(t => t <= at).DefaultIfEmpty(DateTime.MinValue).Max();

        // the card starts that granted it, in order; a start lost with a killed launch is granted again, and the last
        // one stands
        public List<Start> Starts { get; } = new();
    }

    private sealed record Start(string Card, DateTime LoggedAt, DateTime From, DateTime Until);

    private sealed class Run(Dictionary<string, (string Card, TimeSpan Runs)> cards)
    {
        private readonly Dictionary<string, Order> _orders = new(StringComparer.Ordinal);
        // card orders in the order they were paid
        private readonly List<Order> _cardOrders = new();
        private readonly HashSet<string> _open = new(StringComparer.Ordinal);
        private readonly HashSet<string> _openAll = new(StringComparer.Ordinal);
        private readonly HashSet<string> _seenAll = new(StringComparer.Ordinal);
        private readonly List<Start> _starts = new();

        public List<string> Faults { get; } = new();
        public int Paid { get; private set; }
        public int PaidLater { get; private set; }
        public int Declined { get; private set; }
        public int Refunded { get; private set; }
        public int Starts { get; private set; }
        public int Effective { get; private set; }
        public int MostOpen { get; private set; }
        public int AllOrders => _seenAll.Count;
        public int MostOpenAll { get; private set; }
        public int DeclinedAll { get; private set; }
        public int RefundedAll { get; private set; }

        /// <summary>Every order the log tells of, by its transaction: its product, when it was first paid, and whether
        /// it was refunded or declined.</summary>
        public Dictionary<string, (string StoreId, DateTime PaidAt, bool Undone)> AllOrdersSeen { get; } = new(StringComparer.Ordinal);

        public void Fault(string text) => Faults.Add(text);

        public void Read(string line)
        {
            var form = LineForm().Match(line);
            if (!form.Success)
                return;
            var at = DateTime.ParseExact(form.Groups[1].Value, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
            var text = form.Groups[2].Value;
            Match m;
            if (ConnectedForm().IsMatch(text))
            {
                // a new launch: the orders open now are the ones the store delivers again; a line a kill cut off is
                // set right here
                _open.Clear();
                _openAll.Clear();
                return;
            }
            if ((m = DeliveredForm().Match(text)).Success)
            {
                Open(m.Groups[1].Value, m.Groups[2].Value, at, later: false, fresh: false);
                return;
            }
            if ((m = PaidForm().Match(text)).Success)
                Open(m.Groups[2].Value, m.Groups[1].Value, at, later: false, fresh: true);
            else if ((m = PaidLaterForm().Match(text)).Success)
                Open(m.Groups[2].Value, m.Groups[1].Value, at, later: true, fresh: true);
            else if ((m = FinishedForm().Match(text)).Success)
                Close(m.Groups[1].Value);
            else if ((m = RefundedForm().Match(text)).Success)
                Close(m.Groups[1].Value, refunded: true);
            else if ((m = DeclinedForm().Match(text)).Success)
                Close(m.Groups[2].Value, declined: true);
            else if ((m = StartedForm().Match(text)).Success)
                Started(m.Groups[1].Value, at, DateTime.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind));
        }

        private void Open(string transaction, string storeId, DateTime at, bool later, bool fresh)
        {
            _seenAll.Add(transaction);
            AllOrdersSeen.TryAdd(transaction, (storeId, at, false));
            _openAll.Add(transaction);
            MostOpenAll = Math.Max(MostOpenAll, _openAll.Count);
            if (!cards.ContainsKey(storeId))
                return;
            if (!_orders.ContainsKey(transaction))
            {
                // an order whose line a kill cut off is known from its delivery
                var order = new Order(transaction, storeId, at, later);
                _orders[transaction] = order;
                _cardOrders.Add(order);
                if (later)
                    PaidLater++;
                else
                    Paid++;
                if (!fresh)
                    Console.WriteLine($"note: card order {transaction} first seen delivered at {at:O}");
            }
            _orders[transaction].Seen.Add(at);
            _open.Add(transaction);
            if (_open.Count > 1)
                Fault($"{_open.Count} card orders open at once at {at:O}: {string.Join(", ", _open)}");
            MostOpen = Math.Max(MostOpen, _open.Count);
        }

        private void Close(string transaction, bool refunded = false, bool declined = false)
        {
            _openAll.Remove(transaction);
            if (refunded)
                RefundedAll++;
            if (declined)
                DeclinedAll++;
            if ((refunded || declined) && AllOrdersSeen.TryGetValue(transaction, out var seen))
                AllOrdersSeen[transaction] = seen with { Undone = true };
            if (!_orders.TryGetValue(transaction, out var order))
                return;
            _open.Remove(transaction);
            order.Refunded |= refunded;
            order.Declined |= declined;
            if (refunded)
                Refunded++;
            if (declined)
                Declined++;
        }

        private void Started(string card, DateTime at, DateTime until)
        {
            Starts++;
            var runs = cards.Values.FirstOrDefault(c => c.Card == card).Runs;
            _starts.Add(new Start(card, at, until - runs, until));
        }

        /// <summary>Gives each start to the card order it granted: of the orders of that card that bought something,
        /// the one paid or delivered last before it. Then holds every card's run against the card started next.</summary>
        public void Settle()
        {
            var granted = _cardOrders.Where(static o => !o.Refunded && !o.Declined).ToList();
            foreach (var start in _starts)
            {
                var order = granted.Where(o => cards[o.StoreId].Card == start.Card && o.PaidAt <= start.LoggedAt).MaxBy(o => o.SeenBy(start.LoggedAt));
                if (order == null)
                    Fault($"card {start.Card} started at {start.LoggedAt:O} with no order of that card paid before it");
                else
                    order.Starts.Add(start);
            }
            // a start lost with a killed launch is granted again: each order's last start is the one that stood
            var stood = granted.Where(static o => o.Starts.Count > 0).Select(static o => (Order: o, Start: o.Starts[^1]))
                .OrderBy(static s => s.Start.LoggedAt).ToList();
            Effective = stood.Count;
            for (var i = 1; i < stood.Count; i++)
            {
                var (before, ran) = stood[i - 1];
                var (order, next) = stood[i];
                if (next.From < ran.Until && order.PaidAt < ran.LoggedAt)
                {
                    Fault($"card {ran.Card} of {before.Transaction} ran {(next.From - ran.From).TotalDays:0.##} of its {(ran.Until - ran.From).TotalDays:0.##} days: "
                          + $"card {next.Card} of {order.Transaction}, paid at {order.PaidAt:O} before it started, replaced it");
                }
            }
            _last = stood.Count > 0 ? stood[^1].Start : null;
            _unstarted = granted.Where(static o => o.Starts.Count == 0).ToList();
        }

        private Start? _last;
        private List<Order> _unstarted = new();

        public void CheckSave(VipPrivilegesStorage? vip, HashSet<string> openAtEnd)
        {
            var owed = vip?.OwedCards?.Select(static c => c.CardId.ToString()).ToList() ?? [];
            foreach (var order in _unstarted)
            {
                // an order the save owes its card for, or one still open with the store, is granted at the next start
                if (!owed.Remove(cards[order.StoreId].Card) && !openAtEnd.Contains(order.Transaction))
                    Fault($"card order {order.Transaction} ({order.StoreId}) paid at {order.PaidAt:O} never started its card, and the save does not owe it");
            }
            if (owed.Count > 0)
                Fault($"the save owes card(s) no open order paid for: {string.Join(", ", owed)}");
            if (_last == null)
            {
                if (vip?.Data is { } unseen)
                    Fault($"the save runs card {unseen.CardId}, whose start no log line tells");
                return;
            }
            if (vip?.Data is not { } running)
            {
                // a card that ran out is gone from the save
                Console.WriteLine($"note: no card runs in the save at the end; the last started was {_last.Card} until {_last.Until:O}");
                return;
            }
            if (running.CardId.ToString() != _last.Card || new DateTime(running.EndTimeTotal, DateTimeKind.Utc) != _last.Until)
            {
                Fault($"the save runs card {running.CardId} until {new DateTime(running.EndTimeTotal, DateTimeKind.Utc):O}, "
                      + $"but the card started last is {_last.Card} until {_last.Until:O}");
            }
        }
    }
}
