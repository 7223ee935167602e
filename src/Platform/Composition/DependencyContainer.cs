using System.Collections;
using Autofac;
using Platform.Frames;

namespace Platform.Composition;

/// <summary>
/// One dependency-injection context over an Autofac lifetime scope: the application context (no parent) or a
/// child context (a scene's), which sees its own bindings first and then its parents'. Installers bind while the
/// context is installing; <see cref="Build"/> checks the bindings, injects the ready instances, makes the eager
/// bindings and runs <see cref="IInitializable"/>; <see cref="Tick"/> and <see cref="LateTick"/> run the tickables
/// (driven by the frame loop once attached); <see cref="Dispose"/> tears the context and its children down.
/// Main thread only.
/// </summary>
public sealed partial class DependencyContainer : IResolver, IDisposable
{
    private readonly DependencyContainer? _parent;
    private readonly List<Binding> _bindings = new();
    private readonly Dictionary<Type, List<Binding>> _byContract = new();
    private readonly List<object> _queuedForInject = new();
    private readonly List<DependencyContainer> _children = new();
    // objects this context made or was handed, in creation order; torn down in reverse
    private readonly List<(object Instance, bool Dispose)> _owned = new();
    private readonly Action _tick;
    private readonly Action _lateTick;
    private ILifetimeScope? _scope;
    private ContainerState _state;
    private IDisposable? _tickRegistration;
    private IDisposable? _lateTickRegistration;

    /// <summary>Makes an application (root) context.</summary>
    public DependencyContainer(string name = "Application") : this(name, null)
    {
    }

    private DependencyContainer(string name, DependencyContainer? parent)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        _parent = parent;
        Depth = parent == null ? 0 : parent.Depth + 1;
        _tick = Tick;
        _lateTick = LateTick;
    }

    private enum ContainerState
    {
        Installing,
        Built,
        Disposing,
        Disposed,
    }

    /// <summary>Shown in errors and logs: "Application" or the scene's name.</summary>
    public string Name { get; }

    public DependencyContainer? Parent => _parent;

    /// <summary>How many contexts are above this one: 0 for the application.</summary>
    internal int Depth { get; }

    public bool IsBuilt => _state == ContainerState.Built;

    /// <summary>True from the start of <see cref="Dispose"/>; lookups still work until its objects are disposed.</summary>
    public bool IsDisposed => _state is ContainerState.Disposing or ContainerState.Disposed;

    /// <summary>Raised once when the context starts to go, before any object it made is disposed: what outlives
    /// the context can drop its hold on them while <see cref="Made"/> still knows them.</summary>
    public event Action<DependencyContainer>? Disposing;

    /// <summary>True when this context made <paramref name="instance"/> or was handed it as a ready instance.</summary>
    public bool Made(object instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        foreach (var (owned, _) in _owned)
        {
            if (ReferenceEquals(owned, instance))
                return true;
        }
        return false;
    }

    /// <summary>Every object this context made or was handed so far, oldest first (a copy).</summary>
    public List<object> MadeObjects()
    {
        var made = new List<object>(_owned.Count);
        foreach (var (owned, _) in _owned)
            made.Add(owned);
        return made;
    }

    /// <summary>A child context whose resolution falls back to this one. It is disposed with this context at the latest.</summary>
    public DependencyContainer CreateChild(string name)
    {
        EnsureNotDisposed();
        var child = new DependencyContainer(name, this);
        _children.Add(child);
        return child;
    }

    /// <summary>Lets <paramref name="installer"/> bind into this context. Only before <see cref="Build"/>.</summary>
    public void Install(IInstaller installer)
    {
        ArgumentNullException.ThrowIfNull(installer);
        EnsureInstalling();
        installer.InstallBindings(this);
    }

    public void Install(IEnumerable<IInstaller> installers)
    {
        ArgumentNullException.ThrowIfNull(installers);
        foreach (var installer in installers)
            Install(installer);
    }

    /// <summary>
    /// Ends installing: fails on a duplicate, ambiguous or missing binding (naming the type), makes the Autofac
    /// scope, injects the ready instances and the queued objects, makes the eager bindings, then runs every
    /// <see cref="IInitializable"/> of this context once, in binding order. The parent must be built.
    /// </summary>
    public void Build()
    {
        foreach (var _ in BuildInSteps())
        {
        }
    }

    /// <summary>What <see cref="Build"/> does, in steps ended by <c>yield return</c>: the checks and the scope, the
    /// ready instances, the eager bindings, then each initializable in a step of its own. The context counts as
    /// built from the first step on.</summary>
    public IEnumerable BuildInSteps()
    {
        EnsureInstalling();
        if (_parent is { IsBuilt: false })
            throw new InvalidOperationException($"Context '{Name}' cannot be built before its parent '{_parent.Name}'");
        IndexBindings();
        Validate();
        if (_parent == null)
        {
            var builder = new ContainerBuilder();
            Register(builder);
            _scope = builder.Build();
        }
        else
        {
            _scope = _parent._scope!.BeginLifetimeScope(Register);
        }

        _state = ContainerState.Built;
        yield return null;
        Translated(InjectReadyInstances);
        yield return null;
        Translated(MakeEagerBindings);
        yield return null;
        var initializables = Translated(CollectInitializables);
        foreach (var initializable in initializables)
        {
            yield return null;
            Translated(initializable.Initialize);
        }
    }

    private void Translated(Action step) => Translated(() =>
    {
        step();
        return true;
    });

    private T Translated<T>(Func<T> step)
    {
        try
        {
            return step();
        }
        catch (Autofac.Core.DependencyResolutionException e)
        {
            throw Translate(e, null);
        }
    }

    /// <summary>Ticks this context's tickables; nothing before <see cref="Build"/> or after <see cref="Dispose"/>.</summary>
    public void Tick()
    {
        var tickables = _tickables;
        for (var i = 0; i < tickables.Length; i++)
            tickables[i].Tick();
    }

    /// <summary>Runs this context's late tickables.</summary>
    public void LateTick()
    {
        var tickables = _lateTickables;
        for (var i = 0; i < tickables.Length; i++)
            tickables[i].LateTick();
    }

    /// <summary>Has <paramref name="loop"/> call <see cref="Tick"/> at update and <see cref="LateTick"/> at late update
    /// until this context is disposed.</summary>
    public void AttachTo(FrameLoop loop, int order = 0)
    {
        ArgumentNullException.ThrowIfNull(loop);
        EnsureNotDisposed();
        if (_tickRegistration != null)
            throw new InvalidOperationException($"Context '{Name}' is already attached to a frame loop");
        _tickRegistration = loop.Register(FramePhase.Update, _tick, order);
        _lateTickRegistration = loop.Register(FramePhase.LateUpdate, _lateTick, order);
    }

    /// <summary>
    /// Disposes the children (last made first), stops ticking, then disposes in reverse creation order every
    /// object this context made that is disposable and every ready instance bound as <see cref="IDisposable"/>.
    /// A failing dispose does not stop the others; the failures are thrown at the end.
    /// </summary>
    public void Dispose()
    {
        if (_state is ContainerState.Disposed or ContainerState.Disposing)
            return;
        List<Exception>? failures = null;
        for (var i = _children.Count - 1; i >= 0; i--)
        {
            try
            {
                _children[i].Dispose();
            }
            catch (Exception e)
            {
                (failures ??= new()).Add(e);
            }
        }
        // resolution keeps working while the objects are disposed: an installer's dispose phase may still look up
        // the services it releases
        var wasBuilt = _state == ContainerState.Built;
        _state = wasBuilt ? ContainerState.Disposing : ContainerState.Disposed;
        try
        {
            Disposing?.Invoke(this);
        }
        catch (Exception e)
        {
            (failures ??= new()).Add(e);
        }
        Disposing = null;
        _tickRegistration?.Dispose();
        _lateTickRegistration?.Dispose();
        _tickables = [];
        _lateTickables = [];
        // last made first; an object made by a dispose phase is disposed as well
        while (_owned.Count > 0)
        {
            var (instance, dispose) = _owned[^1];
            _owned.RemoveAt(_owned.Count - 1);
            if (!dispose || instance is not IDisposable disposable)
                continue;
            try
            {
                disposable.Dispose();
            }
            catch (Exception e)
            {
                (failures ??= new()).Add(e);
            }
        }
        _state = ContainerState.Disposed;
        foreach (var binding in _bindings)
            binding.Made = null;
        _scope?.Dispose();
        _parent?._children.Remove(this);
        if (failures is { Count: 1 })
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failures[0]);
        if (failures != null)
            throw new AggregateException($"Disposing context '{Name}' failed", failures);
    }

    public override string ToString() => _parent == null ? Name : $"{_parent}/{Name}";

    internal void EnsureInstalling()
    {
        if (_state != ContainerState.Installing)
        {
            throw new InvalidOperationException(_state == ContainerState.Built
                ? $"Context '{Name}' is already built; bindings are made while installing"
                : $"Context '{Name}' is disposed");
        }
    }

    private void EnsureBuilt()
    {
        if (_state is not (ContainerState.Built or ContainerState.Disposing))
        {
            throw new InvalidOperationException(_state == ContainerState.Installing
                ? $"Context '{Name}' is not built yet"
                : $"Context '{Name}' is disposed");
        }
    }

    private void EnsureNotDisposed()
    {
        if (IsDisposed)
            throw new InvalidOperationException($"Context '{Name}' is disposed");
    }
}
