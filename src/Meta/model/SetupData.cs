using GameLib.Meta.Content;
using GameLib.Meta.Net;

namespace GameLib.Meta.Model;

/// <summary>The last host and meta show times of one event banner.</summary>
public sealed class EventsBannersShowTime : ICloneable
{
    public long m_hostShowTime;
    public long m_metaShowTime;

    public object Clone() => new EventsBannersShowTime { m_hostShowTime = m_hostShowTime, m_metaShowTime = m_metaShowTime };
}

/// <summary>The gacha the gacha screens work on.</summary>
public sealed class FullGachaData
{
    public string? m_id;
    public string? m_key;
    public GachaConfig? m_config;
    public GachaUiConfig? m_uiConfig;
}

/// <summary>A clicker batch sent whose answer has not come back: its clicks are still among the unsynced ones, so after
/// a restart it goes again as it was, under its request id, and the gateway counts it once.</summary>
public sealed class PendingClicksData : ICloneable
{
    public string? m_playerId;
    public int m_clicks;
    public int m_totalClicks;
    public string? m_requestId;

    public object Clone() => MemberwiseClone();
}

/// <summary>A command handed to the queue whose answer has not been read: written to the model file with its request id,
/// so a run killed meanwhile sends it again at the next launch and the gateway carries it out once.</summary>
public sealed class PendingCommandData : ICloneable
{
    /// <summary>The command's method.</summary>
    public string? m_kind;

    /// <summary>The command's request record as JSON.</summary>
    public string? m_payload;

    public string? m_requestId;
    public string? m_playerId;

    public object Clone() => MemberwiseClone();

    internal static List<PendingCommandData>? CopyOf(IEnumerable<PendingCommandData>? list) =>
        list?.Select(p => (PendingCommandData)p.Clone()).ToList();
}

/// <summary>The player-independent part of what the model is built from.</summary>
public sealed class CoreModelSetupData : ICloneable
{
    public TreeIndicatorData? baseTreeIndicatorData;
    public List<string>? reachedItems;
    public List<string>? watchedProfileVisuals;
    public int m_unsyncedClicks;
    public PendingClicksData? m_pendingClicks;
    public List<PendingCommandData>? m_pendingCommands;
    public string? m_accessToken;
    public string? m_mainToken;
    public string? m_sessionId;
    public DeviceInfo? m_deviceInfo;
    public string? m_gameId;
    public string? m_email;
    public string? m_accountId;
    public bool m_emailConfirmed;
    public bool m_passwordExist;
    public string? m_googleToken;
    public string? m_appleToken;
    public string? m_locale;
    public string? m_country;

    public object Clone()
    {
        var copy = (CoreModelSetupData)MemberwiseClone();
        copy.baseTreeIndicatorData = (TreeIndicatorData?)baseTreeIndicatorData?.Clone();
        copy.reachedItems = reachedItems == null ? null : new List<string>(reachedItems);
        copy.watchedProfileVisuals = watchedProfileVisuals == null ? null : new List<string>(watchedProfileVisuals);
        copy.m_deviceInfo = (DeviceInfo?)m_deviceInfo?.Clone();
        copy.m_pendingClicks = (PendingClicksData?)m_pendingClicks?.Clone();
        copy.m_pendingCommands = PendingCommandData.CopyOf(m_pendingCommands);
        return copy;
    }
}

/// <summary>Everything the model is built from: the SDK's own values, the core part and the player snapshot.</summary>
public sealed class SdkModelSetupData : ICloneable
{
    public string? m_abTestName;
    public string? m_emailForPasswordChange;
    public bool m_isLoginScreenViewed;
    public long m_lastRegistrationOfferPopupShowingDate;
    public ManifestSettingsResponse? m_configManifest;
    public CoreModelSetupData? m_coreModuleSetupData;
    public PlayerResponse? m_modelSnapshot;
    public Dictionary<string, EventsBannersShowTime>? m_lastEventsBannersShowTime;
    public bool m_soundOn = true;
    public bool m_musicOn = true;
    public float m_soundVolume = 0.5f;
    public float m_musicVolume = 0.5f;

    public object Clone() => new SdkModelSetupData
    {
        m_abTestName = m_abTestName,
        m_emailForPasswordChange = m_emailForPasswordChange,
        m_isLoginScreenViewed = m_isLoginScreenViewed,
        m_lastRegistrationOfferPopupShowingDate = m_lastRegistrationOfferPopupShowingDate,
        m_configManifest = (ManifestSettingsResponse?)m_configManifest?.Clone(),
        m_coreModuleSetupData = (CoreModelSetupData?)m_coreModuleSetupData?.Clone(),
        m_modelSnapshot = (PlayerResponse?)m_modelSnapshot?.Clone(),
        m_lastEventsBannersShowTime = m_lastEventsBannersShowTime?.ToDictionary(pair => pair.Key, pair => (EventsBannersShowTime)pair.Value?.Clone()!),
        m_soundOn = m_soundOn,
        m_musicOn = m_musicOn,
        m_soundVolume = m_soundVolume,
        m_musicVolume = m_musicVolume,
    };
}
