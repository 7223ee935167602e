namespace Client.Battler.Presentation;

using Entity = QEcs.Entity.Entity;

/// <summary>Plays an attack's visuals and releases its targets when they hit.</summary>
public interface IAttackHandlerVisualController
{
    Task InitAsync();

    void StopAnimation();

    /// <summary>Takes a new triggered effect; <paramref name="isUlta"/> when its main effect is an ulta's.</summary>
    void Process(Entity effect, bool isUlta);
}
