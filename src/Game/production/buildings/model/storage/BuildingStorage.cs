using System.Numerics;
using System.Runtime.Serialization;
using Client.Buildings.Types;

namespace Client.Buildings.Model.Storage;

/// <summary>The saved state of one building; defaults are left out of the file.</summary>
[DataContract]
public sealed class BuildingStorage
{
    [DataMember] public int Level { get; set; }

    [DataMember] public ProductionState State { get; set; }

    /// <summary>Only the boat's record has it.</summary>
    [DataMember] public BoatState? BoatState { get; set; }

    /// <summary>Only the warehouse's record has it: product that was on the wagon, given back to the warehouse on load.</summary>
    [DataMember] public BigInteger? WagonsAccumulatedProduct { get; set; }

    [DataMember] public bool ProductionReady { get; set; }

    [DataMember] public BigInteger AccumulatedProduct { get; set; }

    [DataMember] public BigInteger EarnedProduction { get; set; }

    /// <summary>Seconds left of the building's running timer; 0 when none.</summary>
    [DataMember] public float TimerCurrent { get; set; }

    [DataMember] public float TimerMax { get; set; }

    /// <summary>Unscaled production seconds of the running cycle.</summary>
    [DataMember] public float CycleDuration { get; set; }

    [DataMember] public bool Opened { get; set; }

    [DataMember] public bool Automation { get; set; }

    /// <summary>Always 0, so never written; kept for the file format.</summary>
    [DataMember] public double ManagerAutomationPrice { get; set; }
}
