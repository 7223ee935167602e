using GameLib.Client.Finance.Definitions;

namespace Client.Bank.LastChance;

/// <summary>Watches the timers of the last-chance offers of the current location and mission and queues those that
/// run out in <c>CLastChanceToShow</c>. Main thread only.</summary>
public interface ILastChanceTimerController
{
    /// <summary>The last-chance offers of the current location and mission, with their last-chance filters.</summary>
    Dictionary<BankItemDefinition, HasLastChanceViewFilter> AllLastChanceDef { get; }
}
