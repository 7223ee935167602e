using GameLib.Client.Finance.Types;
using GameLib.DbFramework.Types;

namespace GameLib.Client.Finance;

/// <summary>
/// How a granted reward is presented. A grant given none presents it the default way: notices on, everything else
/// off. The setters change this instance and return it.
/// </summary>
public class RewardViewOptions
{
    public RewardViewOptions()
    {
    }

    /// <summary>Copies the title, the notify flag, the screen type and the id; the rest starts at its defaults.</summary>
    public RewardViewOptions(RewardViewOptions other)
    {
        ArgumentNullException.ThrowIfNull(other);
        TitleText = other.TitleText;
        NotifyEnabled = other.NotifyEnabled;
        RewardScreenType = other.RewardScreenType;
        Id = other.Id;
    }

    /// <summary>Title of the reward notice.</summary>
    public string? TitleText { get; private set; }

    /// <summary>The bank item or definition behind the grant.</summary>
    public DbEntityId Id { get; private set; }

    /// <summary>When false, reward processors add no notice for this grant.</summary>
    public bool NotifyEnabled { get; private set; } = true;

    public bool IsFromChest { get; private set; }

    /// <summary>Which screen idle-time rewards present themselves on.</summary>
    public RewardScreenType RewardScreenType { get; private set; } = RewardScreenType.IdleTimeScreen;

    /// <summary>Where the reward flies to; the money panel plays the resource's effect before updating.</summary>
    public IRewardViewArgs? RewardViewArgs { get; private set; }

    public bool FromQuest { get; private set; }

    /// <summary>Lets the grant's notices show while a tutorial step runs.</summary>
    public bool IgnoreTutorialStep { get; private set; }

    public bool IsFromAds { get; private set; }

    public RewardViewOptions Title(string? text)
    {
        TitleText = text;
        return this;
    }

    public RewardViewOptions SetId(DbEntityId id)
    {
        Id = id;
        return this;
    }

    public RewardViewOptions DisableNotify()
    {
        NotifyEnabled = false;
        return this;
    }

    public RewardViewOptions FromChest()
    {
        IsFromChest = true;
        return this;
    }

    public RewardViewOptions Screen(RewardScreenType type)
    {
        RewardScreenType = type;
        return this;
    }

    public RewardViewOptions Args(IRewardViewArgs? args)
    {
        RewardViewArgs = args;
        return this;
    }

    public RewardViewOptions SetFromQuest()
    {
        FromQuest = true;
        return this;
    }

    public RewardViewOptions SetIgnoreTutorialStep()
    {
        IgnoreTutorialStep = true;
        return this;
    }

    public RewardViewOptions FromAds()
    {
        IsFromAds = true;
        return this;
    }
}
