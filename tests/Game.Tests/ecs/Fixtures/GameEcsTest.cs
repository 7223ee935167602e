using GameLib.Client.Ecs;
using Platform.Frames;
using Platform.Logging;
using QEcs;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Tests.Ecs.Fixtures;

/// <summary>
/// A fresh registry over the game's component classes and the test components, the four game contexts, and an
/// information-level log. Anything the library logs fails the test unless taken with <see cref="TakeEcsLog"/>.
/// </summary>
public abstract class GameEcsTest : IDisposable
{
    private readonly List<string> _ecsLog = new();

    protected GameEcsTest()
    {
        EcsLog.Sink = (level, message) => _ecsLog.Add(level + ": " + message);
        QEcs.Context.Contexts.SharedInstance = new QEcs.Context.Contexts(RegistryTypes());
        Ecs = new EcsContexts();
        LogSink = new MemoryLogSink();
        Log = new Log(new ManualClock(), LogLevel.Info);
        Log.AddSink(LogSink);
    }

    protected EcsContexts Ecs { get; }

    protected Log Log { get; }

    protected MemoryLogSink LogSink { get; }

    protected GameContext Game => Ecs.GameContext;

    protected VisualContext Visual => Ecs.VisualContext;

    protected BattlerContext Battler => Ecs.BattlerContext;

    /// <summary>The context attributes and component classes of the game assembly in definition order, then the test components.</summary>
    public static List<Type> RegistryTypes()
    {
        var types = new List<Type>();
        AddFrom(typeof(CTick).Assembly, types);
        AddFrom(typeof(GameEcsTest).Assembly, types);
        return types;
    }

    private static void AddFrom(System.Reflection.Assembly assembly, List<Type> types)
    {
        var found = new List<Type>();
        foreach (var type in assembly.GetTypes())
        {
            if (typeof(ContextAttribute).IsAssignableFrom(type) || typeof(IComponent).IsAssignableFrom(type))
                found.Add(type);
        }
        found.Sort((a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        types.AddRange(found);
    }

    protected List<string> TakeEcsLog()
    {
        var lines = new List<string>(_ecsLog);
        _ecsLog.Clear();
        return lines;
    }

    public virtual void Dispose()
    {
        EcsLog.Sink = null!;
        QEcs.Context.Contexts.SharedInstance = null;
        Log.Dispose();
        Assert.True(_ecsLog.Count == 0, "Unexpected log lines:\n" + string.Join("\n", _ecsLog));
    }
}
