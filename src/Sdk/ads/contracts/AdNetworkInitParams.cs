using Quenvale.VoRovirezADO.Enums;

namespace Quenvale.VoRovirezADO.Params;

/// <summary>What a caller initialises an SDK instance with.</summary>
public sealed class AdNetworkInitParams
{
    /// <summary>The game key the ad server knows the game by.</summary>
    public string m_gameId;
    public bool m_isTestMode;
    public bool m_autoLoadEnabled;
    public List<AdType> m_adTypesForAutoLoad;
    /// <summary>Server calls go to the supply-side platform's host, and a received order skips the user-info request.</summary>
    public bool m_isSspEnabled;

    public AdNetworkInitParams(string _gameId, bool _isTestMode, bool _autoLoadEnabled, List<AdType>? _adTypesForAutoLoad, bool _isSspEnabled)
    {
        m_gameId = _gameId;
        m_isTestMode = _isTestMode;
        m_autoLoadEnabled = _autoLoadEnabled;
        m_adTypesForAutoLoad = _adTypesForAutoLoad ?? new List<AdType>();
        m_isSspEnabled = _isSspEnabled;
    }
}
