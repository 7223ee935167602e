/*
 * Builds the setup that the screen manager tests share: a running test engine, a container with
 * the real ScreenManager and its screens, and fakes for the locker, the assets and the loading
 * layer. The constructor binds, builds the container, resolves the manager, hands it the fake
 * locker and then subscribes to its events. A test scripts a screen, starts a show or hide, drives
 * frames with Finish and compares Calls.
 */
using GameLib.Client.Assets;
using GameLib.Engine.Installers;
using GameLib.UI;
using Platform.Assets;
using Platform.Composition;
using Platform.Logging;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using Xunit;

namespace GameLib.Client.Tests.UI.Screens;

/// <summary>
/// A screen manager in a container with a few scripted screens, a recording lock and one shared list in which the
/// screens, the lock and the manager's events write what happens, in order.
/// </summary>
public sealed class ScreenKit : IDisposable
{
    /// <summary>
    /// The bind action runs before Build, so a test can add screens of its own, such as a
    /// BigShopScreen, to the container.
    /// </summary>
    public ScreenKit(Action<DependencyContainer>? bind = null)
    {
        // Info lines must be kept, since ManagerLines reads the manager's log back from the sink.
        Test.Engine.Log.MinimumLevel = LogLevel.Info;
        Locker = new RecordingLocker(Calls);
        Container.BindInstance(Calls);
        try
        {
            Container.Bind(typeof(LazyBinding<>));
            Container.BindInstance<IAssetProvider>(Assets);
            Container.BindInstance<ILoadingScreenRoot>(LoadingRoot);
            Container.BindInterfacesAndSelfTo<ScreenManager>();
            Container.BindInterfacesAndSelfTo<MapScreen>();
            Container.BindInterfacesAndSelfTo<ShopScreen>();
            Container.BindInterfacesAndSelfTo<RewardScreen>();
            Container.BindInterfacesAndSelfTo<DetailScreen>();
            bind?.Invoke(Container);
            Container.Build();
            Manager = Container.Resolve<ScreenManager>();
            Manager.Resolve(Container);
            // The manager looks the locker up through this binding when it shows or hides, so a
            // test can still set it to null after construction.
            Container.Resolve<LazyBinding<IScreenLocker>>().Get = Locker;
        }
        catch
        {
            // an engine left running would fail every later test of the run
            Test.Dispose();
            throw;
        }
        Manager.BeforeScreenShown += type => Calls.Add("before shown " + type.Name);
        Manager.AfterScreenShown += type => Calls.Add("after shown " + type.Name);
        Manager.BeforeScreenHidden += type => Calls.Add("before hidden " + type.Name);
        Manager.AfterScreenHidden += type => Calls.Add("after hidden " + type.Name);
    }

    public TestEngine Test { get; } = new();
    public DependencyContainer Container { get; } = new();
    public List<string> Calls { get; } = new();
    public FakeAssetProvider Assets { get; } = new();
    public FakeLoadingScreenRoot LoadingRoot { get; } = new();
    public RecordingLocker Locker { get; }
    public ScreenManager Manager { get; }

    /// <summary>
    /// Gives the same instance the manager works with, so a script set on it takes effect at the
    /// next show or hide.
    /// </summary>
    public T Screen<T>() => Container.Resolve<T>();

    /// <summary>The manager's lines, as logged.</summary>
    public IEnumerable<string> ManagerLines => Test.LogSink.Lines.Where(l => l.StartsWith("[ScreenManager]", StringComparison.Ordinal));

    public void Dispose()
    {
        // The container goes first, so that what it disposes still has a running engine.
        Container.Dispose();
        Test.Dispose();
    }

    /// <summary>Runs frames until <paramref name="task"/> is done (at most 20) and then observes it.</summary>
    public void Finish(Task task)
    {
        for (var i = 0; i < 20 && !task.IsCompleted; i++)
            Test.RunFrame();
        Assert.True(task.IsCompleted, "the task did not finish within 20 frames");
        // GetResult rethrows the task's own exception unwrapped, which lets tests assert an
        // InvalidOperationException directly; Wait would wrap it in an AggregateException.
        task.GetAwaiter().GetResult();
    }

    public sealed class RecordingLocker : IScreenLocker
    {
        private readonly List<string> _calls;
        private readonly HashSet<ScreenLockTag> _tags = new();

        public RecordingLocker(List<string> calls) => _calls = calls;

        public event Action? LockAreaClick;
        public event Action? LockChanged;

        /// <summary>
        /// Tags are kept in a set, so a tag locked twice is released by one unlock. Unlockers are
        /// written to the list but do not change this value.
        /// </summary>
        public bool IsLocked => _tags.Count > 0;

        public void LockScreen(ScreenLockTag tag)
        {
            _tags.Add(tag);
            _calls.Add("lock " + tag);
        }

        public void UnlockScreen(ScreenLockTag tag)
        {
            _tags.Remove(tag);
            _calls.Add("unlock " + tag);
        }

        public void AddUnlocker(ScreenLockTag tag) => _calls.Add("add unlocker " + tag);

        public void RemoveUnlocker(ScreenLockTag tag) => _calls.Add("remove unlocker " + tag);

        public void LockScreen(ScreenLockTag tag, Component target) => throw new NotSupportedException();

        /// <summary>
        /// Raises both events, then throws and leaves the tags in place.
        /// </summary>
        public void UnlockAll()
        {
            LockAreaClick?.Invoke();
            LockChanged?.Invoke();
            throw new NotSupportedException();
        }
    }

    public sealed class FakeAssetProvider : IAssetProvider
    {
        /// <summary>What a load by key returns; a missing key fails the load.</summary>
        public Dictionary<string, object> Templates { get; } = new();
        public List<string> Requests { get; } = new();

        public Task<T> LoadAsync<T>(string key, string category) where T : class
        {
            // The request is noted before the lookup, so a failed load leaves its line too. Both
            // outcomes are finished tasks and take no frame. A missing key gives a faulted task,
            // while an asset of the wrong type throws InvalidCastException from the call itself.
            Requests.Add("load " + key + " " + category);
            return Templates.TryGetValue(key, out var asset)
                ? Task.FromResult((T)asset)
                : Task.FromException<T>(new InvalidOperationException("No asset under '" + key + "'"));
        }

        /// <summary>
        /// Notes the key but keeps the template, so the key can be loaded again.
        /// </summary>
        public void Unload(string key) => Requests.Add("unload " + key);

        public Task InitializeAsync(CancellationToken ct) => throw new NotSupportedException();
        public Task<IReadOnlyList<T>> LoadAsync<T>(IEnumerable<string> keys, string category) where T : class => throw new NotSupportedException();
        public Task<IReadOnlyList<T>> LoadByLabelAsync<T>(AssetLabel[] labels) where T : class => throw new NotSupportedException();
        public Task<IReadOnlyList<T>> LoadByLabelAsync<T>(string category, AssetLabel[] labels) where T : class => throw new NotSupportedException();
        public Task PreloadAsync(string[]? keys) => throw new NotSupportedException();
        /// <summary>What a sprite lookup by key returns; a missing key is not supported.</summary>
        public Dictionary<string, Sprite> Sprites { get; } = new();

        public Sprite? GetSprite(string key) => Sprites.TryGetValue(key, out var sprite) ? sprite : throw new NotSupportedException();
        public SceneObject? GetSkeletonAnimation(string key) => throw new NotSupportedException();
        public bool IsKeyValid<T>(string key) => throw new NotSupportedException();
        public void Dispose()
        {
        }
    }

    public sealed class FakeLoadingScreenRoot : ILoadingScreenRoot
    {
        private RectTransform? _layer;

        /// <summary>
        /// Created on the first read and reused after that, so a test that does not ask for the
        /// layer gets no extra scene object.
        /// </summary>
        public RectTransform LoadingScreenLayer => _layer ??= new SceneObject("LoadingScreenLayer").AddComponent<RectTransform>();
    }
}
