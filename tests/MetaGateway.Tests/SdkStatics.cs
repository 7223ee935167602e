namespace MetaGateway.Tests;

/// <summary>The tests that run the meta SDK's client share its process-wide state (hosts, JSON proxy, entry), so they
/// run one at a time.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class SdkStatics
{
    public const string NAME = "meta SDK statics";
}
