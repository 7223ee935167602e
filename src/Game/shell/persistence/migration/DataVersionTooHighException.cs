namespace GameLib.Client.Persistence.Migration;

/// <summary>The stored class version is newer than this build's newest migration step.</summary>
public sealed class DataVersionTooHighException : MigrationException
{
    public DataVersionTooHighException(string message)
        : base(message)
    {
    }
}
