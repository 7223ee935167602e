/*
 * Gives a system a tear-down step.
 */
namespace QEcs.Systems.Interfaces;

public interface ITearDownSystem : ISystem
{
    void TearDown();
}
