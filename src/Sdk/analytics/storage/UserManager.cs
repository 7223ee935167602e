/*
 * Keeps the user id and the installed flag in the engine's preferences, with a copy in memory.
 * Each manager reads its stored value once, in its constructor, through its prefs class; getters
 * then answer from the field, and a save changes field and preference together. A value that other
 * code writes to the preferences later is therefore not seen.
 */
using Platform;

namespace Quenvale.Analytics;

public interface IUserManager
{
    void TrySaveUserId(string? _userId);

    string GetUserId();
}

public interface IInstallationStatusManager
{
    void SaveInstallationStatus(bool _installed);

    bool GetInstallationStatus();
}

public sealed class UserIdPrefsFileManager
{
    private readonly string m_key;

    /// <summary>
    /// The prefix is part of the key: "a" gives "a_zad_user_id", and another prefix reads and
    /// writes another entry.
    /// </summary>
    public UserIdPrefsFileManager(string _namePrefix) => m_key = _namePrefix + "_zad_user_id";

    public string Key => m_key;

    /// <summary>
    /// A missing entry reads as "", so GetUserId gives an empty text until an id has been saved.
    /// </summary>
    public string Read() => Engine.Current.Prefs.GetString(m_key, "");

    public void Write(string _userId) => Engine.Current.Prefs.SetString(m_key, _userId);
}

public sealed class InstallationStatusPrefsFileManager
{
    private readonly string m_key;

    public InstallationStatusPrefsFileManager(string _namePrefix) => m_key = _namePrefix + "_zad_installed";

    public string Key => m_key;

    /// <summary>
    /// The flag is stored as an integer: a missing entry reads as 0, and only exactly 1 means
    /// installed.
    /// </summary>
    public bool Read() => Engine.Current.Prefs.GetInt(m_key, 0) == 1;

    public void Write(bool _installed) => Engine.Current.Prefs.SetInt(m_key, _installed ? 1 : 0);
}

/// <summary>The user id the server gave; only an answer that names an id replaces it.</summary>
public sealed class UserManager : IUserManager
{
    private readonly UserIdPrefsFileManager m_prefs;
    private readonly QVAnalyticsLogger m_logger;
    private string m_userId;

    public UserManager(UserIdPrefsFileManager _prefs, QVAnalyticsLogger _logger)
    {
        m_prefs = _prefs;
        m_logger = _logger;
        m_userId = _prefs.Read();
    }

    /// <summary>
    /// An id equal to the current one is skipped too, which saves a write to the preferences.
    /// </summary>
    public void TrySaveUserId(string? _userId)
    {
        // an accepted answer without an id says nothing about the id: keep the one we have
        if (string.IsNullOrEmpty(_userId) || _userId == m_userId)
            return;
        m_userId = _userId;
        m_prefs.Write(_userId);
    }

    public string GetUserId() => m_userId;
}

public sealed class InstallationStatusManager : IInstallationStatusManager
{
    private readonly InstallationStatusPrefsFileManager m_prefs;
    private bool m_installed;

    public InstallationStatusManager(InstallationStatusPrefsFileManager _prefs)
    {
        m_prefs = _prefs;
        m_installed = _prefs.Read();
    }

    public void SaveInstallationStatus(bool _installed)
    {
        m_installed = _installed;
        m_prefs.Write(_installed);
    }

    public bool GetInstallationStatus() => m_installed;
}
