namespace Client.Definitions.Missions;

/// <summary>Which income formula a slot's building follows. There is deliberately no 0: an unset formula is a data error.</summary>
public enum IncomeFormulaType
{
    Tidewater = 1,
    Ironmoor = 2,
    Brightfield = 3,
}
