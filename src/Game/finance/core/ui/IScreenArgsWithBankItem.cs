using GameLib.Client.Adaptive.Types;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.UI;
using QEcs.Entity;

namespace GameLib.Client.Finance.UI;

/// <summary>Arguments of a bank item window; the window writes its result into them and the opener reads it after it closed.</summary>
public interface IScreenArgsWithBankItem : IScreenArgs
{
    BankItemDefinition Definition { get; }

    WindowResultType Result { get; set; }

    WindowResult WindowResult { get; set; }

    /// <summary>Set when the window closes: true when it was shown again as a last-chance offer.</summary>
    bool LastChance { get; set; }

    /// <summary>The screen type name of the window that opened this one.</summary>
    string RootWindow { get; }

    LocationItemsType LocationView { get; }

    /// <summary>The manager the offer is about, or null.</summary>
    Entity? Manager { get; set; }

    bool IsAdaptive { get; }

    /// <summary>Opened over another bank window.</summary>
    bool IsAdditional { get; set; }
}
