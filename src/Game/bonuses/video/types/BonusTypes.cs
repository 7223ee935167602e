namespace Client.Bonuses.Types;

/// <summary>The kind of a video bonus; it must match the bonus item's class. There is no member 0.</summary>
public enum BonusType
{
    Reward = 1,
    ManagerCard = 2,
    BuildingTypeProductionIncrease = 3,
    IncreaseBuildingLevelToStep = 4,
    ProductionBuildingDurationDecrease = 5,
}

/// <summary>Which building a production-increase bonus boosts.</summary>
public enum BuildingCategoryType
{
    Transport = 0,
    Warehouse = 1,
    Production = 2,
}

/// <summary>The widgets of the video-bonus offer window and of its feedback notice.</summary>
public enum WidgetType
{
    None = 0,
    HeaderText = 1,
    GlowImage = 2,
    GlowImageWithText = 3,
    ManagerCards = 4,
    CommonText = 5,
    RewardValue = 6,
    RewardBeforeAfter = 7,
    RewardProgressBar = 8,
    Buttons = 9,
    BgText = 10,
    SpacingUnderBgText = 11,
    ChestInfo = 12,
}

/// <summary>The glow behind a bonus picture.</summary>
public enum GlowType
{
    None = 0,
    Glow1 = 1,
    Glow2 = 2,
    Glow3 = 3,
    Glow4 = 4,
    Glow5 = 5,
    Chest = 6,
}

/// <summary>The look of the video-bonus side panel.</summary>
public enum RightPanelImageType
{
    State1 = 0,
    State2 = 1,
    State3 = 2,
    State4 = 3,
    None = 4,
}

/// <summary>How the video-bonus offer window was left: closed, after a watched video, or after paying the other price.</summary>
public enum ActionResultType
{
    Canceled = 0,
    Video = 1,
    Resources = 2,
}
