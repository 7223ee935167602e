/*
 * Carries a bank item into a last-chance window and its outcome back to the opener. It takes no
 * reward or location choice, unlike the arguments for a single reward.
 */
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using QEcs.Entity;

namespace GameLib.Client.Finance.UI;

/// <summary>Arguments of a last-chance offer window, for the current location.</summary>
public sealed class ScreenArgsWithLastChance : IScreenArgsWithBankItem
{
    public ScreenArgsWithLastChance(BankItemDefinition definition, string rootWindow, bool isAdaptive)
    {
        ArgumentNullException.ThrowIfNull(definition);
        Definition = definition;
        RootWindow = rootWindow;
        IsAdaptive = isAdaptive;
    }

    public BankItemDefinition Definition { get; }

    public WindowResultType Result { get; set; }

    public WindowResult WindowResult { get; set; }

    public bool LastChance { get; set; }

    public string RootWindow { get; }

    /// <summary>
    /// Fixed here and without a setter, so callers cannot point the offer at another location.
    /// </summary>
    public LocationItemsType LocationView { get; } = LocationItemsType.Current;

    public Entity? Manager { get; set; }

    public bool IsAdaptive { get; }

    /// <summary>
    /// Not a constructor parameter: it stays false unless set after construction.
    /// </summary>
    public bool IsAdditional { get; set; }
}
