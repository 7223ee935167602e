using QEcs.Context;

namespace QEcs.Tests.Fixtures;

using Context = QEcs.Context.Context;

/// <summary>
/// Base of the tests: a fresh registry over the test components only, and a log that fails the test when
/// something is logged that the test did not take out with <see cref="TakeLog"/>.
/// </summary>
public abstract class EcsTest : IDisposable
{
    public static readonly Type[] TestTypes =
    {
        typeof(TestCtx), typeof(OtherCtx), typeof(CA), typeof(CB), typeof(CC), typeof(CLevel), typeof(CSpeed), typeof(CRate),
        typeof(CName), typeof(CTime), typeof(CBig), typeof(CRotation), typeof(CKind), typeof(CRef), typeof(CTargets),
        typeof(CItems), typeof(CSteps), typeof(CWeights), typeof(CTags), typeof(CScore), typeof(CFlag), typeof(CStart),
        typeof(CTarget), typeof(CPending), typeof(CTracked), typeof(CShared),
    };

    private readonly List<string> _log = new();

    protected EcsTest()
    {
        EcsLog.Sink = (level, message) => _log.Add(level + ": " + message);
        Contexts.SharedInstance = new Contexts(TestTypes);
        World = new TestWorld();
    }

    protected TestWorld World { get; }

    protected Context Ctx => World.Context;

    protected static int Index<T>() => ComponentIndex<TestCtx, T>.value;

    /// <summary>The lines logged so far, which the test thereby expects.</summary>
    protected List<string> TakeLog()
    {
        var lines = new List<string>(_log);
        _log.Clear();
        return lines;
    }

    public void Dispose()
    {
        EcsLog.Sink = null!;
        Contexts.SharedInstance = null;
        Assert.True(_log.Count == 0, "Unexpected log lines:\n" + string.Join("\n", _log));
    }
}
