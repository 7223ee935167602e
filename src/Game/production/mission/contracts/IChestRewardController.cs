using Client.Managers.Types;
using GameLib.Client.Finance.Definitions;

namespace Client.Mission.Contracts;

/// <summary>The guaranteed minimum of a chest's content per kind, without rolling anything. Main thread only.</summary>
public interface IChestRewardController
{
    /// <summary>The summed minimum of the chest's entries of exactly <paramref name="type"/>; 0 when it has none.</summary>
    double GetConditionalMinSum(ChestDefinition chest, Type type, out bool hasRandom);

    /// <summary>The minimum as a preview text ("3 +" when the drop may be larger, else "3 ").</summary>
    string GetConditionalMinCountSum(ChestDefinition chest, Type type, out double result);

    /// <summary>The preview text of the manager cards per card type, for the types whose minimum is above 0.</summary>
    Dictionary<ManagerCardType, string> GetChestCardConditionalsMinCount(ChestDefinition chest);
}
