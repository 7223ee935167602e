namespace GameLib.States;

/// <summary>A state entered without a payload.</summary>
public interface IEnterState
{
    Task OnEnterAsync(CancellationToken ct);
}
