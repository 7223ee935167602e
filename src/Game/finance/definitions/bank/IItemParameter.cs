namespace GameLib.Client.Finance.Definitions;

/// <summary>An optional setting of a bank item; readers take the first parameter of the kind they want.</summary>
public interface IItemParameter
{
}
