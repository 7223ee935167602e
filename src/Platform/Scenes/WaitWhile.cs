/*
 * Passes the predicate's answer straight through as KeepWaiting, so false ends the wait.
 */
namespace Platform.Scenes;

/// <summary>Waits while <c>predicate</c> returns true.</summary>
public sealed class WaitWhile(Func<bool> predicate) : CustomYieldInstruction
{
    /// <summary>
    /// Null throws here, before waiting starts.
    /// </summary>
    private readonly Func<bool> _predicate = predicate ?? throw new ArgumentNullException(nameof(predicate));

    public override bool KeepWaiting => _predicate();
}
