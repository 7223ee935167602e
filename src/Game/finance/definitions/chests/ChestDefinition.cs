using System.Runtime.Serialization;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace GameLib.Client.Finance.Definitions;

/// <summary>A chest row: its name, looks and the conditionals that make its content, in order.</summary>
[DataContract, JsonSerialize("0b4b1149-13b1-4c26-9b3c-cdb67c9dafc4")]
public sealed class ChestDefinition : IDbEntity
{
    public ChestDefinition()
    {
    }

    public ChestDefinition(DbEntityId id, string titleTerm, string viewId, string iconId, ChestConditional[] conditionals)
    {
        Id = id;
        TitleTerm = titleTerm;
        ViewId = viewId;
        IconId = iconId;
        Conditionals = conditionals;
    }

    [DataMember] public DbEntityId Id { get; private set; }

    [DataMember] public string? TitleTerm { get; private set; }

    [DataMember] public string? ViewId { get; private set; }

    /// <summary>Used when the chest reward names no view id of its own.</summary>
    [DataMember] public string? IconId { get; private set; }

    [DataMember] public ChestConditional[]? Conditionals { get; private set; }

    /// <summary>Every conditional's drawn rewards, in conditional order.</summary>
    public IReward[] GetRewards(ChestConditionalCtx ctx) => Collect(ctx, preview: false);

    /// <summary>Every conditional's preview rewards, in conditional order.</summary>
    public IReward[] GetRewardsForPreview(ChestConditionalCtx ctx) => Collect(ctx, preview: true);

    private IReward[] Collect(ChestConditionalCtx ctx, bool preview)
    {
        if (Conditionals == null || Conditionals.Length == 0)
            return [];
        var rewards = new List<IReward>();
        foreach (var conditional in Conditionals)
        {
            // a fixed-reward entry without its list gives none
            var part = preview ? conditional.GetRewardsForPreview(ctx) : conditional.GetRewards(ctx);
            if (part != null)
                rewards.AddRange(part);
        }
        return rewards.ToArray();
    }

    public override string ToString() => "[Chest " + Id + "]";
}
