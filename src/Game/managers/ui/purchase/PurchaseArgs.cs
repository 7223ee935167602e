/*
 * Carries what a missing-funds popup shows and brings its outcome back. The caller creates the
 * arguments and passes them to a screen, which reads the texts and bank category and writes
 * Result; ManagerUpgradeStarScreen, for one, reads Result once the popup has closed. Resource
 * arguments need one step more: SetupArgs has to run before showing, as it makes the final
 * description and the button label.
 */
using System.Numerics;
using Client.Core;
using Client.Managers.Types;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.UI;
using Platform.Assets;

namespace Client.Managers.UI.Purchase;

/// <summary>What a missing-funds popup says: how much is missing and the text that names it.</summary>
public interface IPurchaseArgs : IScreenArgs
{
    /// <summary>Kept whole: a missing balance can pass any fixed-size integer.</summary>
    BigInteger Amount { get; }

    string Description { get; }
}

/// <summary>Missing cards of a manager, and the bank category that sells them.</summary>
public interface IPurchaseManagerArgs : IPurchaseArgs
{
    IPrice Price { get; }

    ManagerItemViewModel Model { get; }

    BankCategory BankCategory { get; }

    string Label { get; }

    /// <summary>
    /// Written by the popup, not the caller. Each showing resets it to SkipWindow, and a press that
    /// opens the bank sets OpenNextWindow; with the bank already in the stack PurchaseManagerScreen
    /// leaves SkipWindow. Read it only after the popup has closed.
    /// </summary>
    ResultPurchaseManagerTypes Result { get; set; }
}

/// <summary>A missing resource, its picture and the bank category that sells it.</summary>
public interface IPurchaseResourceArgs : IPurchaseArgs
{
    /// <summary>
    /// Null until SetupArgs has run.
    /// </summary>
    string? Label { get; }

    Sprite? Preview { get; }

    BankCategory BankCategory { get; }

    ResultPurchaseManagerTypes Result { get; set; }

    /// <summary>Fills <see cref="IPurchaseArgs.Description"/> and <see cref="Label"/> with the wording of <paramref name="type"/>.</summary>
    void SetupArgs(CreateType type);
}

/// <inheritdoc cref="IPurchaseManagerArgs"/>
public sealed class PurchaseManagerArgs(IPrice price, ManagerItemViewModel model, BankCategory bankCategory, string label, BigInteger amount,
    string description) : IPurchaseManagerArgs
{
    public IPrice Price { get; } = price;

    public ManagerItemViewModel Model { get; } = model;

    public BankCategory BankCategory { get; } = bankCategory;

    public string Label { get; } = label;

    public BigInteger Amount { get; } = amount;

    public string Description { get; } = description;

    public ResultPurchaseManagerTypes Result { get; set; }
}

/// <inheritdoc cref="IPurchaseResourceArgs"/>
public sealed class PurchaseResourceArgs(BigInteger amount, Sprite? preview, string descriptionLabel, BankCategory bankCategory, GameResourceId resourceId)
    : IPurchaseResourceArgs
{
    public const string DescriptionTermHard = "Window/InsufficientFunds/Hard";
    public const string DescriptionTermUpgrade = "Window/InsufficientFunds/Upgrade";
    public const string DescriptionTermHardGoToBankCategory = "Window/InsufficientFunds/HardGoToBankCategory";
    public const string DescriptionTermUpgradeGoToBankCategory = "Window/InsufficientFunds/UpgradeGoToBankCategory";
    public const string DescriptionTermSoulsGoToHeadHunting = "Window/InsufficientFunds/SoulsGoToHeadHunting";
    public const string BtLabel = "Window/InsufficientFunds/BuyCurrency";
    public const string BtLabelGoToBankCategory = "Window/InsufficientFunds/BuyCurrencyGoToBankCategory";
    public const string BtLabelEarnCurrency = "Window/InsufficientFunds/EarnCurrencyInBattle";

    public BigInteger Amount { get; } = amount;

    public Sprite? Preview { get; } = preview;

    /// <summary>At first the amount's label; <see cref="SetupArgs"/> wraps it in the wording.</summary>
    public string Description { get; private set; } = descriptionLabel;

    public BankCategory BankCategory { get; } = bankCategory;

    public GameResourceId ResourceId { get; } = resourceId;

    public string? Label { get; private set; }

    public ResultPurchaseManagerTypes Result { get; set; }

    /// <summary>
    /// Call once per instance. The current Description goes into the wording as its argument, so a
    /// second call would wrap text that is already worded.
    /// </summary>
    public void SetupArgs(CreateType type)
    {
        // Hard currency has wording of its own; the other resources share the Upgrade or Souls
        // terms.
        var hard = ResourceId == GameResourceId.HardCurrency;
        // An unknown type throws here, before Description or Label changes. For a resource other
        // than hard currency, GoToHeadHunting picks the Souls description, and the switch below
        // gives it the earn-in-battle label.
        var term = type switch
        {
            CreateType.Purchase => hard ? DescriptionTermHard : DescriptionTermUpgrade,
            CreateType.GoToBankCategory => hard ? DescriptionTermHardGoToBankCategory : DescriptionTermUpgradeGoToBankCategory,
            CreateType.GoToHeadHunting => hard ? DescriptionTermHardGoToBankCategory : DescriptionTermSoulsGoToHeadHunting,
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "There is no case for " + type),
        };
        // The right side reads the old Description, the bare amount label, before the assignment
        // replaces it.
        Description = LocalizationHelper.GetTranslation(term, Description);
        // The last arm serves GoToHeadHunting alone, since the switch above has already thrown for
        // unknown types. A new CreateType therefore needs a decision in both switches.
        Label = LocalizationHelper.GetTranslation(type switch
        {
            CreateType.Purchase => BtLabel,
            CreateType.GoToBankCategory => BtLabelGoToBankCategory,
            _ => BtLabelEarnCurrency,
        });
    }
}
