namespace Quenvale.VoRovirezADO.Services.Logger;

/// <summary>The ad SDK's logger contract; it declares nothing of its own.</summary>
public interface ILogger
{
}

/// <summary>The logger for the engine console.</summary>
public sealed class EngineConsoleLogger : ILogger
{
}

/// <summary>The ad SDK's own log service (not the meta SDK's).</summary>
public static class LogService
{
    public static ILogger? m_logger;
    public static bool m_isLoggingEnable;

    public static void SetLogger(ILogger _logger, bool _isEnabled)
    {
        m_logger = _logger;
        m_isLoggingEnable = _isEnabled;
    }
}
