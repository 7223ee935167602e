using GameLib.Client.Core;

namespace Client.Core.Tests;

/// <summary>
/// The kill-anywhere check for grants of value. A grant path names its steps through <see cref="SavingHold.Reached"/>;
/// a run is dropped at its n-th step, as a kill drops the game: before that, a save is taken at every step where
/// saving is allowed (a timed save may fall on any of them), and nothing after the kill is saved. The caller then
/// reloads what was saved, runs what the next start runs, and checks that every value was granted exactly once. No
/// clock and no threads: the points are reached in the test's own flow.
/// </summary>
internal static class KillPoints
{
    /// <summary>The game going down at a kill point: an exception the grant paths let through, as a quit's cancel.</summary>
    public sealed class Killed : OperationCanceledException
    {
        public Killed() : base("killed at a kill point")
        {
        }
    }

    public static bool SavingAllowed(IGameTagsModel tags) =>
        !tags.Has(GameTags.DisableSaving) && !tags.Has(GameTags.SavingStopped);

    /// <summary>Runs the path whole and returns the steps it named, in order.</summary>
    public static async Task<List<string>> ReachedAsync(Func<Task> run)
    {
        var reached = new List<string>();
        SavingHold.PointReached = reached.Add;
        try
        {
            await run();
        }
        finally
        {
            SavingHold.PointReached = null;
        }
        return reached;
    }

    /// <summary>Runs the path, saving at each step while saving is allowed, and drops it at step <paramref name="kill"/>
    /// (counted from 0); true when the run reached it.</summary>
    public static async Task<bool> KillAtAsync(int kill, IGameTagsModel tags, Action save, Func<Task> run)
    {
        var reached = 0;
        var dead = false;
        SavingHold.PointReached = _ =>
        {
            if (dead)
                return;
            if (SavingAllowed(tags))
                save();
            if (reached++ == kill)
            {
                dead = true;
                throw new Killed();
            }
        };
        try
        {
            await run();
        }
        catch (Exception) when (dead)
        {
            // the game is gone; what it did after the last save is lost with it
        }
        finally
        {
            SavingHold.PointReached = null;
        }
        return dead;
    }
}
