namespace Client.Production.Views;

/// <summary>A group of a phase-group view: an optional object whose showing re-applies the phase, and the phases it is on in.</summary>
[Serializable]
public abstract class ProductionPhaseGroupInfo
{
    public OnEnabledBehaviour? OnEnabledBehaviour;
    public bool InProduction;
    public bool InPrecycle;
    public bool InIdle;

    public bool IsOn(Client.Buildings.Types.ProductionState state) => state switch
    {
        Client.Buildings.Types.ProductionState.Cycle => InProduction,
        Client.Buildings.Types.ProductionState.Precycle => InPrecycle,
        _ => InIdle,
    };
}
