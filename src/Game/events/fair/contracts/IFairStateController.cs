using Client.Core.Types;
using QEcs.Entity;

namespace GameLib.Client.Events.Fair;

/// <summary>The fair's open or closed state from the weekly time table "Fair", kept on the fair entity.</summary>
public interface IFairStateController
{
    /// <summary>Sets up the fair entity's state for the loaded mission.</summary>
    void InitFairs();

    void FairEnded(Entity entity);

    void FairStarted(Entity entity);

    /// <summary>The next start while closed, the current end while open (UTC).</summary>
    /// <exception cref="ArgumentOutOfRangeException">Any other state.</exception>
    DateTime GetTime(OpenedState openedState);
}
