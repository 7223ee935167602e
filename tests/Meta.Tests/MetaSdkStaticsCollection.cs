using Xunit;

namespace GameLib.Meta.Tests;

/// <summary>Tests that raise or watch the SDK's static events and start-up state run one at a time: in parallel one
/// test hears another's events.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MetaSdkStaticsCollection
{
    public const string Name = "Meta SDK statics";
}
