namespace GameLib.DbFramework;

/// <summary>A reference of a row could not be resolved while the database was built. The row forms name the row's class.</summary>
public class DbBuilderException : DbFrameworkException
{
    public DbBuilderException(string message) : base(message)
    {
    }

    public DbBuilderException(object row, string message) : base("[" + row.GetType().Name + "] " + message)
    {
    }

    public DbBuilderException(object row, string member, string message) : this(row, member, message, null)
    {
    }

    public DbBuilderException(object row, string member, string message, Exception? inner)
        : base($"[{row.GetType().Name}.{member}] {message}", inner)
    {
    }
}
