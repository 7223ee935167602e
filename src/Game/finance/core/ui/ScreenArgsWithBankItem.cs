/*
 * Carries a bank item and its display settings into a window and brings the outcome back. The
 * constructor fixes the inputs, while the settable properties start at their defaults and change
 * while the window is in use.
 */
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using QEcs.Entity;

namespace GameLib.Client.Finance.UI;

/// <summary>Arguments of a window that presents one reward of a bank item.</summary>
public sealed class ScreenArgsWithBankItem : IScreenArgsWithBankItem
{
    public ScreenArgsWithBankItem(BankItemDefinition definition, string rootWindow, IReward? reward, LocationItemsType locationView,
        bool isAdaptive, bool isAdditional)
    {
        // Only the definition is required; a null reward is accepted.
        ArgumentNullException.ThrowIfNull(definition);
        Definition = definition;
        RootWindow = rootWindow;
        Reward = reward;
        LocationView = locationView;
        IsAdaptive = isAdaptive;
        IsAdditional = isAdditional;
    }

    public BankItemDefinition Definition { get; }

    /// <summary>
    /// Not part of the interface, so code needs this concrete type to read it.
    /// </summary>
    public IReward? Reward { get; }

    /// <summary>
    /// Starts as None, which is also what the opener reads if nothing was written.
    /// </summary>
    public WindowResultType Result { get; set; }

    public WindowResult WindowResult { get; set; }

    public bool LastChance { get; set; }

    public string RootWindow { get; }

    public LocationItemsType LocationView { get; }

    public Entity? Manager { get; set; }

    public bool IsAdaptive { get; }

    public bool IsAdditional { get; set; }
}
