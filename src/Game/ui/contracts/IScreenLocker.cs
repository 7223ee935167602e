using Platform.Scenes;

namespace GameLib.UI;

/// <summary>Blocks input over the whole screen while any tag holds a lock, optionally with a hole over one target.
/// Main thread only.</summary>
public interface IScreenLocker
{
    /// <summary>A click landed on the locked area.</summary>
    event Action LockAreaClick;

    event Action LockChanged;

    bool IsLocked { get; }

    void LockScreen(ScreenLockTag tag);

    void UnlockScreen(ScreenLockTag tag);

    void AddUnlocker(ScreenLockTag tag);

    void RemoveUnlocker(ScreenLockTag tag);

    /// <summary>Locks everything but <paramref name="target"/>.</summary>
    void LockScreen(ScreenLockTag tag, Component target);

    void UnlockAll();
}
