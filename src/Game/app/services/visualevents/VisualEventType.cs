/*
 * Labels a seasonal period row; the date check never reads it.
 */
namespace Client.VisualEvents;

public enum VisualEventType
{
    Halloween = 0,
    NewYear = 1,
}
