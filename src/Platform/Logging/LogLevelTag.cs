namespace Platform.Logging;

/// <summary>Names a level at compile time, so one interpolation handler serves every level.</summary>
public interface ILogLevelTag
{
    static abstract LogLevel Level { get; }
}

public readonly struct InfoLevelTag : ILogLevelTag
{
    public static LogLevel Level => LogLevel.Info;
}

public readonly struct WarningLevelTag : ILogLevelTag
{
    public static LogLevel Level => LogLevel.Warning;
}

public readonly struct ErrorLevelTag : ILogLevelTag
{
    public static LogLevel Level => LogLevel.Error;
}
