namespace GameLib.Client.Finance.Definitions;

/// <summary>A condition on showing and buying a bank item; every filter of an item must allow.</summary>
public interface IViewFilter
{
}
