using Client.Bonuses.Types;
using Client.Managers.Types;
using Client.Managers.UI;
using GameLib.Client.Finance.Definitions;
using Platform.Assets;

namespace Client.Bonuses.UI;

/// <summary>What one widget of the offer window or the feedback notice shows; the type picks the widget.</summary>
public abstract class WidgetViewModel
{
    protected WidgetViewModel(WidgetType type) => Type = type;

    public WidgetType Type { get; }
}

public sealed class HeaderViewModel(string headerText) : WidgetViewModel(WidgetType.HeaderText)
{
    public string HeaderText { get; } = headerText;
}

public sealed class GlowImageViewModel(Sprite? image, GlowType glowType) : WidgetViewModel(WidgetType.GlowImage)
{
    public Sprite? Image { get; } = image;

    public GlowType GlowType { get; } = glowType;
}

public sealed class GlowImageWithTextViewModel(Sprite? image, string? text, GlowType glowType) : WidgetViewModel(WidgetType.GlowImageWithText)
{
    public Sprite? Image { get; } = image;

    public string? Text { get; } = text;

    public GlowType GlowType { get; } = glowType;
}

/// <summary>Cards of one manager in a card offer.</summary>
public sealed class ManagerRewardSlotViewModel(ManagerItemViewModel manager, int cardQuantity)
{
    public ManagerItemViewModel Manager { get; set; } = manager;

    public int CardQuantity { get; } = cardQuantity;
}

public sealed class ManagerCardsViewModel : WidgetViewModel
{
    public ManagerCardsViewModel(ManagerRewardSlotViewModel[] managers)
        : base(WidgetType.ManagerCards)
    {
        ArgumentNullException.ThrowIfNull(managers);
        // an offered manager shows as enabled, hired or not
        foreach (var slot in managers)
        {
            slot.Manager.AlwaysEnabled = true;
        }
        Managers = managers;
    }

    public ManagerRewardSlotViewModel[] Managers { get; }
}

/// <summary>A text, on its background or not; the factory's background text is the <see cref="WidgetType.BgText"/> kind.</summary>
public sealed class CommonTextViewModel : WidgetViewModel
{
    public CommonTextViewModel(string text, bool bgActivateState)
        : this(text, bgActivateState, WidgetType.CommonText)
    {
    }

    public CommonTextViewModel(string text, bool bgActivateState, WidgetType type)
        : base(type)
    {
        Text = text;
        BgActivateState = bgActivateState;
    }

    public string Text { get; }

    public bool BgActivateState { get; }
}

public sealed class RewardValueViewModel(string rewardValue) : WidgetViewModel(WidgetType.RewardValue)
{
    public string RewardValue { get; } = rewardValue;
}

/// <summary>A value before and after a change; no after value shows only the before one.</summary>
public sealed class RewardBeforeAfterViewModel(string valueBefore, string? valueAfter) : WidgetViewModel(WidgetType.RewardBeforeAfter)
{
    public string ValueBefore { get; } = valueBefore;

    public string? ValueAfter { get; } = valueAfter;
}

public sealed class RewardProgressBarViewModel(Sprite? rewardSprite, int currentStep, string?[] steps, bool activateLights, bool disableLastStep)
    : WidgetViewModel(WidgetType.RewardProgressBar)
{
    public Sprite? RewardSprite { get; } = rewardSprite;

    public int CurrentStep { get; } = currentStep;

    /// <summary>The caption of each step; none shows the step as reached.</summary>
    public string?[] Steps { get; } = steps;

    public bool ActivateLights { get; } = activateLights;

    public bool DisableLastStep { get; } = disableLastStep;
}

public sealed class ButtonsViewModel(IPrice? price, string? multiplierLabel = null) : WidgetViewModel(WidgetType.Buttons)
{
    /// <summary>The price that takes the bonus without a video; none means video only.</summary>
    public IPrice? Price { get; } = price;

    /// <summary>What the paid take multiplies, as its label writes it; none for a take that multiplies nothing.</summary>
    public string? MultiplierLabel { get; } = multiplierLabel;
}

public sealed class SpacingUnderTextViewModel() : WidgetViewModel(WidgetType.SpacingUnderBgText);

public sealed class ChestInfoViewModel() : WidgetViewModel(WidgetType.ChestInfo)
{
    public string TxtUpgradeCurrency { get; init; } = "";

    public string TxtCardReward { get; init; } = "";

    public IReadOnlyDictionary<ManagerCardType, string> CardsCount { get; init; } = new Dictionary<ManagerCardType, string>();

    public Sprite? CurrencyImage { get; init; }

    public string CurrencyName { get; init; } = "";

    public string TxTAdditionalVipUpgradeCurrency { get; init; } = "";
}
