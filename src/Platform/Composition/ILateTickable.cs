namespace Platform.Composition;

/// <summary>Ticked by its container once per frame after the late update of behaviours, in binding order.</summary>
public interface ILateTickable
{
    void LateTick();
}
