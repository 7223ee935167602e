/*
 * Signals stored data or migration steps that cannot be used; catching it also catches
 * DataVersionTooHighException.
 */
namespace GameLib.Client.Persistence.Migration;

public class MigrationException : Exception
{
    public MigrationException(string message, Exception? innerException = null)
        : base(message, innerException)
    {
    }
}
