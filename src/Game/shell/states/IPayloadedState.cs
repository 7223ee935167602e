namespace GameLib.States;

/// <summary>A state entered with a payload of type <typeparamref name="T"/>.</summary>
public interface IPayloadedState<in T>
{
    Task OnEnterAsync(T payload, CancellationToken ct);
}
