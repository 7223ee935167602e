/*
 * Supplies the small services, consumers and installers that the container tests bind and resolve.
 * Most are plain classes whose constructor or injected members state one kind of dependency, so a
 * test can read back what the container supplied. Those that take an EventLog write to it when
 * they are made or when a phase runs, and the order of its lines is what the tests compare.
 */
using Platform.Composition;

namespace Platform.Tests.Composition;

// Small services shared by the container tests.
public interface IGreeter
{
    string Greet();
}

public interface IPlugin
{
    string Name { get; }
}

public sealed class EventLog
{
    /// <summary>
    /// Tests read this list directly and clear it between steps, so the same list object must stay
    /// in use for the whole test.
    /// </summary>
    public List<string> Lines { get; } = new();

    public void Add(string line) => Lines.Add(line);
}

public sealed class Greeter : IGreeter
{
    public string Greet() => "hello";
}

public sealed class SceneGreeter : IGreeter
{
    public string Greet() => "scene";
}

public sealed class PluginA : IPlugin
{
    public string Name => "A";
}

public sealed class PluginB : IPlugin
{
    public string Name => "B";
}

public sealed class PluginC : IPlugin
{
    public string Name => "C";
}

public sealed class Holder<T>
{
    public T? Value { get; set; }
}

public sealed class UsesGreeter(IGreeter greeter)
{
    public IGreeter Greeter { get; } = greeter;
}

/// <summary>Records its contracts into the shared log.</summary>
public sealed class LifecycleService(EventLog log, string name = "service") : IInitializable, ITickable, ILateTickable, IDisposable
{
    public void Initialize() => log.Add($"{name}.Initialize");
    public void Tick() => log.Add($"{name}.Tick");
    public void LateTick() => log.Add($"{name}.LateTick");
    public void Dispose() => log.Add($"{name}.Dispose");
}

public sealed class EagerService
{
    public EagerService(EventLog log) => log.Add("EagerService made");
}

public abstract class ViewBase
{
    [Inject] private IGreeter? _greeter = null;   // filled by the container

    public IGreeter? BaseGreeter => _greeter;
}

public sealed class DerivedView : ViewBase
{
    /// <summary>
    /// One entry per run of Construct, so its count also shows how often the object was injected.
    /// </summary>
    public List<string> Calls { get; } = new();

    [Inject] public EventLog? Log { get; private set; }

    [Inject]
    private void Construct(IGreeter greeter, [Inject(Id = "title")] string title) =>
        // the base class's field is filled before any injection method runs
        Calls.Add($"{title}:{greeter.Greet()}:{(BaseGreeter == null ? "no base" : "base")}");
}

public sealed class TitledScreen([Inject(Id = "title")] string title, [Inject(Id = "flag")] bool showProgress)
{
    public string Title { get; } = title;
    public bool ShowProgress { get; } = showProgress;
}

public sealed class OtherScreen([Inject(Id = "flag")] bool showProgress)
{
    public bool ShowProgress { get; } = showProgress;
}

public sealed class NeedsPlugins(IReadOnlyList<IPlugin> plugins, IPlugin[] array)
{
    public IReadOnlyList<IPlugin> Plugins { get; } = plugins;
    public IPlugin[] Array { get; } = array;
}

/// <summary>
/// Needs a CycleB, which needs a CycleA, so neither constructor can be given its argument first.
/// </summary>
public sealed class CycleA(CycleB b)
{
    public CycleB B { get; } = b;
}

public sealed class CycleB(CycleA a)
{
    public CycleA A { get; } = a;
}

/// <summary>An installer that takes its own phases from the container by binding itself to its interfaces.</summary>
public sealed class PhasedInstaller(EventLog log, string name, Action<DependencyContainer>? bind = null,
    Action<DependencyContainer>? onDispose = null)
    : Installer, IInitializable, IDisposable
{
    public override void InstallBindings()
    {
        log.Add($"{name}.InstallBindings");
        // This makes the container call Initialize and Dispose below; as it comes before the bind
        // callback, the installer's own phases are bound ahead of the services the callback adds.
        Container.BindInterfacesToInstance(this);
        bind?.Invoke(Container);
    }

    public void Initialize() => log.Add($"{name}.Initialize");

    public void Dispose()
    {
        log.Add($"{name}.Dispose");
        // The callback gets the container while it is being torn down, which lets a test resolve
        // from it at that moment.
        onDispose?.Invoke(Container);
    }
}
