namespace GameLib.Client.Tutorial.Types;

/// <summary>The tags that the tutorial's enable-tag action may name.</summary>
public enum GameTagsTypes
{
    BattleModesView = 0,
    BattleModesBadge = 1,
    HeadHuntingClick = 2,
}
