using Xunit;

namespace GameLib.Engine.Installers.Tests;

/// <summary>The queue of asynchronous initialisers is one static list: a class that installs containers or runs the
/// initialisers must not run beside another, or one test starts the other's initialisers.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AsyncInitializersCollection
{
    public const string Name = "Async initialisers";
}
