namespace GameLib.Client.Finance.Definitions;

/// <summary>What the player gives: paid by the processor registered for the record's exact kind.</summary>
public interface IPrice
{
}
