namespace GameLib.States;

/// <summary>A state that runs code when the machine leaves it.</summary>
public interface IExitState
{
    Task OnExitAsync(CancellationToken ct);
}
