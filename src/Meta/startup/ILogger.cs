namespace GameLib.Meta.Startup;

/// <summary>A sink for the SDK's log lines; the host may pass its own to <see cref="MetaSdkAPI.Init"/>.</summary>
public interface ILogger
{
    void Log(string message);

    void LogWarning(string warning);

    void LogErrors(string error);

    /// <summary>Whether lines of <paramref name="level"/> go anywhere; the SDK builds none that would not.</summary>
    bool Takes(LogLevel level) => true;
}
