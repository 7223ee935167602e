namespace Client.Managers.Types;

/// <summary>How a missing-funds popup was left.</summary>
public enum ResultPurchaseManagerTypes
{
    /// <summary>Closed without going on.</summary>
    SkipWindow = 0,

    /// <summary>The button led on to the bank.</summary>
    OpenNextWindow = 1,
}

/// <summary>Which wording a missing-resource popup gets.</summary>
public enum CreateType
{
    Purchase = 0,
    GoToBankCategory = 1,
    GoToHeadHunting = 2,
}
