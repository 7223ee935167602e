namespace GameLib.Engine.Utils;

/// <summary>The store a build is published to; its name is also an asset label of the definitions.</summary>
[Flags]
public enum PublicationPlatform
{
    Google = 1,
    Apple = 2,
    Huawei = 4,
    China = 8,
}
