/*
 * Gives a system a set-up step.
 */
namespace QEcs.Systems.Interfaces;

public interface IInitializeSystem : ISystem
{
    void Initialize();
}
