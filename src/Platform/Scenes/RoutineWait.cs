/*
 * Tells the scheduler which test decides when a routine resumes.
 */
namespace Platform.Scenes;

internal enum RoutineWait
{
    NextFrame,
    ScaledTime,
    RealTime,
    EndOfFrame,
    Custom,
    Routine,
    Task,
}
