/*
 * Supplies simple prices, rewards, notices and a bank screen for tests of purchase handling.
 * TestPriceProcessor pays from a number it holds, and TestRewardProcessor passes the notices of a
 * reward to the collector. Both write to a list given by the test, so sharing one list shows the
 * order of steps across processors.
 */
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Processing;
using GameLib.UI;

namespace GameLib.Client.Tests.Finance;

/// <summary>A price kind that a subclass does not share.</summary>
public class TestPrice : IPrice
{
    public TestPrice(int amount) => Amount = amount;

    public int Amount { get; }
}

/// <summary>
/// Costs 1, which the default purse of 10 covers, so a refusal of this price would come from its
/// type and not from its amount.
/// </summary>
public sealed class DerivedTestPrice : TestPrice
{
    public DerivedTestPrice()
        : base(1)
    {
    }
}

/// <summary>Pays test prices from its own purse and says when the purse changed.</summary>
public sealed class TestPriceProcessor : PriceProcessor<TestPrice>
{
    /// <summary>
    /// Owned by the test; Name at the start of each entry tells processors apart when several share
    /// the list.
    /// </summary>
    private readonly List<string> _log;

    public TestPriceProcessor(List<string> log, string name = "test")
    {
        _log = log;
        Name = name;
    }

    public string Name { get; }

    public int Purse { get; set; } = 10;

    /// <summary>
    /// When set, initialization stays unfinished until the test completes this source; when null,
    /// it finishes at once.
    /// </summary>
    public TaskCompletionSource? InitializeGate { get; set; }

    /// <summary>
    /// The purse grows before the change is announced, so a listener that checks a price sees the
    /// new amount. Setting Purse directly announces nothing.
    /// </summary>
    public void Earn(int amount)
    {
        Purse += amount;
        SourceChanged();
    }

    /// <summary>
    /// Plays a purchase that finishes outside the normal payment. PendingPurchaseCompleted must be
    /// set before this is called.
    /// </summary>
    public void CompleteOutside(IPrice price) => PendingPurchaseCompleted!(price);

    public override Task InitializeAsync(CancellationToken ct)
    {
        // Logged before any wait on the gate, so the entry shows that initialization started, not
        // that it ended.
        _log.Add(Name + " init");
        return InitializeGate?.Task ?? Task.CompletedTask;
    }

    protected override void Shutdown() => _log.Add(Name + " shutdown");

    /// <summary>
    /// The limit is inclusive: a purse of 10 covers a price of 10.
    /// </summary>
    protected override bool IsEnough(TestPrice price) => price.Amount <= Purse;

    /// <summary>
    /// Takes the amount without checking it, so the caller must ask about the price first: paying
    /// 12 from 10 would leave -2.
    /// </summary>
    protected override Task ProcessAsync(TestPrice price, PurchaseAdditionalInfo info)
    {
        Purse -= price.Amount;
        _log.Add($"{Name} paid {price.Amount} from {info.ScreenType}");
        return Task.CompletedTask;
    }

    protected override string GetLabel(TestPrice price, LabelOptions options) => $"{price.Amount} {options}";
}

/// <summary>A notice that can ask to hide the bank.</summary>
public sealed record TestNotice(string Name, bool HidesBank) : INotice
{
    public bool CheckHideBank() => HidesBank;
}

/// <summary>A reward that yields the given notices.</summary>
public sealed class TestReward(params TestNotice[] notices) : RewardBase
{
    public TestNotice[] Notices { get; } = notices;
}

public sealed class TestRewardProcessor(List<string> log) : RewardProcessor<TestReward>
{
    /// <summary>
    /// Null until InitializeAsync runs, then the processor that was passed in.
    /// </summary>
    public IFinanceProcessor? InitializedWith { get; private set; }

    public override Task InitializeAsync(IFinanceProcessor financeProcessor, CancellationToken ct)
    {
        InitializedWith = financeProcessor;
        return Task.CompletedTask;
    }

    protected override Task ProcessAsync(TestReward reward, bool isPurchased, RewardViewOptions options, INoticeCollector noticeCollector)
    {
        log.Add($"granted purchased={isPurchased} notify={options.NotifyEnabled}");
        // The grant is logged either way; notices reach the collector only while notification is
        // on, in the order the reward lists them.
        if (options.NotifyEnabled)
        {
            foreach (var notice in reward.Notices)
                noticeCollector.AddNotice(notice);
        }
        return Task.CompletedTask;
    }

    protected override string GetLabel(TestReward reward, LabelOptions options) => "test reward";
}

/// <summary>
/// Has no behaviour of its own: scrolling does nothing, and going back or hiding throws.
/// FakeScreenManager records screens by type name, so renaming this class changes the entries that
/// tests compare.
/// </summary>
public sealed class BankScreen : GameLib.Client.Finance.IBankScreen, IUIScreenBase
{
    public Type ScreenType() => typeof(BankScreen);
    public Type GetArgsType() => typeof(IScreenArgs);
    public void ActiveChestTutorial(bool isActive) { }
    public GameLib.Client.Finance.Types.BankCategory GetLastCategory() => default;
    /// <summary>
    /// Answers -1 for every category, so none is ever found.
    /// </summary>
    public int GetCategoryIndex(string category) => -1;
    public void ScrollToView(GameLib.Client.Finance.Types.BankCategory? category) { }
    public void ScrollToViewAnim(GameLib.Client.Finance.Types.BankCategory? category) { }
    public ScreenState State => default;
    public ScreenStyle Style => default;
    public void GoBack() => throw new NotSupportedException();
    public Task GoBackAsync() => throw new NotSupportedException();
    public Task HideScreenAsync() => throw new NotSupportedException();
}
