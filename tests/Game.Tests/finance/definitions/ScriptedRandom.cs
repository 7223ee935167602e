namespace GameLib.Client.Tests.Finance;

/// <summary>Answers the engine's float range with the queued draws.</summary>
internal sealed class ScriptedRandom : Random
{
    public Queue<float> Draws { get; } = new();

    public override int Next(int maxValue) => (int)Math.Round(Draws.Dequeue() * (maxValue - 1));
}
