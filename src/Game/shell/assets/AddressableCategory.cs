namespace GameLib.Client.Assets;

/// <summary>Names of the categories that loads are filed under; a category is released as a whole.</summary>
public static class AddressableCategory
{
    public const string Default = "Persistent";

    /// <summary>What stays loaded for the whole run.</summary>
    public const string Persistent = "Persistent";

    public const string Level = "Level";
}
