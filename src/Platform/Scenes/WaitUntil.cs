/*
 * Inverts the predicate, run afresh on each read, into KeepWaiting.
 */
namespace Platform.Scenes;

/// <summary>Waits until <c>predicate</c> returns true.</summary>
public sealed class WaitUntil(Func<bool> predicate) : CustomYieldInstruction
{
    /// <summary>
    /// Null fails at construction, not mid-wait.
    /// </summary>
    private readonly Func<bool> _predicate = predicate ?? throw new ArgumentNullException(nameof(predicate));

    public override bool KeepWaiting => !_predicate();
}
