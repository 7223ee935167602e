namespace Client.Core;

/// <summary>Game-wide display constants; holds no instance data.</summary>
[Serializable]
public sealed class PlayGameConfig
{
    public const int MaxVisibleQuestsTotal = 3;
    public const string SortingOrderInfoName = "SortingOrderInfo";
}
