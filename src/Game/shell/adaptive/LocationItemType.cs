namespace GameLib.Client.Adaptive.Types;

/// <summary>What an adaptive item's value is.</summary>
public enum LocationItemType
{
    /// <summary>A sprite's asset key.</summary>
    Sprite = 0,

    /// <summary>A localisation term.</summary>
    Term = 1,

    /// <summary>An object template's asset key.</summary>
    PrefabName = 2,
}
