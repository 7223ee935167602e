/*
 * Gives a system a step that can be run repeatedly.
 */
namespace QEcs.Systems.Interfaces;

public interface IExecuteSystem : ISystem
{
    void Execute();
}
