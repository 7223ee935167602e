using GameLib.Meta.Net;
using Quenvale.VoRovirezADO.Enums;

namespace GameLib.Meta.Clicker;

/// <summary>The meta ad ids the features show their ads under.</summary>
public static class MetaAdIds
{
    public const string ADV_GACHA = "advGacha";
    public const string ADS_CLICKER_BUFF = "adsClickerBuff";
    public const string ADS_FAST_REWARDS_RG = "adsFastRewardsRG";
    public const string PROGRESSBAR_AD = "progressbarAd";
    public const string X2_LEVEL_REWARD = "x2LevelReward";
}

public sealed class AdSuccessShowedData
{
    public string? m_metaAdId;
    public ShowCompletionState m_showCompletionState;
    public string? m_platformId;
    public string? m_validationId;
}

public sealed class AdErrorShowedData
{
    public string? m_metaAdId;
    public string? m_errorMessage;
}

public sealed class AdClaimedSuccessData
{
    public string? m_metaAdId;
    public List<RewardEntity>? m_rewards;
}

public sealed class AdClaimedErrorData
{
    public string? m_metaAdId;
    public string? m_errorMessage;
    public bool m_isConnectionError;

    /// <summary>The error popup a gateway failure shows: the queue's kind of it, a connection problem when it has none.</summary>
    public ErrorType m_errorKind = ErrorType.CONNECTION_PROBLEMS;
}
