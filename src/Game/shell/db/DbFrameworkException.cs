namespace GameLib.DbFramework;

/// <summary>A lookup or a table of the definitions database failed.</summary>
public class DbFrameworkException : Exception
{
    public DbFrameworkException(string message) : base(message)
    {
    }

    public DbFrameworkException(string message, Exception? inner) : base(message, inner)
    {
    }
}
