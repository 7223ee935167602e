/*
 * Gives a system a cleanup step.
 */
namespace QEcs.Systems.Interfaces;

public interface ICleanupSystem : ISystem
{
    void Cleanup();
}
