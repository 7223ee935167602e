/*
 * Builds messages that start with the failing class in brackets: row type Item, member Price and
 * "is negative" give "[Item.Price] is negative". The row forms pass the row's runtime type to the
 * type forms, which compose the text.
 */
namespace GameLib.DbFramework;

/// <summary>For validation code of rows: the row and type forms name the class, and the member when given.</summary>
public class DbValidationException : DbFrameworkException
{
    public DbValidationException(string message) : base(message)
    {
    }

    public DbValidationException(object row, string message) : this(row.GetType(), message)
    {
    }

    public DbValidationException(object row, string member, string message) : this(row.GetType(), member, message)
    {
    }

    public DbValidationException(object row, string member, string message, Exception? inner)
        : this(row.GetType(), member, message, inner)
    {
    }

    /// <summary>
    /// A Type argument binds here rather than to the object form, so the brackets name that type
    /// itself.
    /// </summary>
    public DbValidationException(Type rowType, string message) : base("[" + rowType.Name + "] " + message)
    {
    }

    public DbValidationException(Type rowType, string member, string message) : this(rowType, member, message, null)
    {
    }

    public DbValidationException(Type rowType, string member, string message, Exception? inner)
        : base("[" + rowType.Name + "." + member + "] " + message, inner)
    {
    }
}
