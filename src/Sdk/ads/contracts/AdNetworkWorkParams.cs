/*
 * Holds the settings one ad connector works with, mixing the caller's choices with facts about the
 * running application. The constructor fills it once and AndroidNativeBridge reads the game key,
 * test flag and supply-side flag from it when it starts the native library.
 */
using Quenvale.VoRovirezADO.Enums;

namespace Quenvale.VoRovirezADO.Params;

/// <summary>One instance's parameters, built from what the caller gave and from the running application.</summary>
public sealed class AdNetworkWorkParams
{
    public bool m_videoAvailable = true;
    public bool m_mraidAvailable = true;
    public bool m_test;
    public bool m_isEditor;
    public string m_bundle;
    public string m_gameId;
    public bool m_autoLoadEnabled;
    public List<AdType> m_adTypesForAutoLoad;
    public bool m_isSspEnabled;

    public AdNetworkWorkParams(AdNetworkInitParams _initParams, bool _isEditor, string _bundle)
    {
        ArgumentNullException.ThrowIfNull(_initParams);
        m_test = _initParams.m_isTestMode;
        m_isEditor = _isEditor;
        m_bundle = _bundle;
        m_gameId = _initParams.m_gameId;
        m_autoLoadEnabled = _initParams.m_autoLoadEnabled;
        // The caller's list is kept by reference, so later changes to it show here too; a null
        // becomes an empty list.
        m_adTypesForAutoLoad = _initParams.m_adTypesForAutoLoad ?? new List<AdType>();
        m_isSspEnabled = _initParams.m_isSspEnabled;
    }
}
