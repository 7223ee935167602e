using GameLib.Client.Persistence;
using Xunit;

namespace GameLib.Client.Tests.Persistence;

/// <summary>The game's saves: the document is made on the main thread and written off it, one write at a time.</summary>
public sealed class BackgroundSaveTests : IDisposable
{
    private static readonly TimeSpan Patience = Platform.Testing.HangGuard.Limit;

    // frames here go on while a write is held on purpose: they must not wait for it
    private readonly ProfileFixture _f = new(new Platform.Testing.TestEngine(configure: o => o with { SettleBackgroundWork = false }));
    private readonly GatedLocation _location;
    private readonly PlayerProfileService _service;
    private readonly List<(bool Succeeded, bool OnMainThread)> _completed = new();

    public BackgroundSaveTests()
    {
        _location = new GatedLocation(_f.Location);
        _service = new PlayerProfileService(new JsonProfileSerializationService(new JsonProfileConfig([])), _f.Clock, _location,
            new ProfileWriteOptions(InBackground: true));
        _service.ResolveModels(_f.Container, LifeTime.Startup);
        _service.SetSavingEnabled(LifeTime.Startup, true);
        _service.ReadLocalFile();
        _service.SaveCompleted += r => _completed.Add((r.Succeeded, _f.Test.Engine.MainThread.IsMainThread));
    }

    public void Dispose()
    {
        _location.Open();
        _service.WaitForWrites();
        _f.Test.RunFrame();
        _f.Dispose();
    }

    [Fact]
    public void Saves_asked_for_during_a_write_are_coalesced_into_one_write_of_the_latest_document()
    {
        _f.Core.Coins = 1;
        var first = _service.SaveAsync();
        Assert.True(_location.Started.Wait(Patience));
        _f.Core.Coins = 2;
        var second = _service.SaveAsync();
        _f.Core.Coins = 3;
        var third = _service.SaveAsync();
        _f.Test.RunFrame();
        Assert.Empty(_completed);   // the frame went on while the first write was held

        _location.Open();
        _service.WaitForWrites();
        _f.Test.RunFrame();

        Assert.Equal([1, 3], _location.Written);
        Assert.Equal([(true, true), (true, true), (true, true)], _completed);
        Assert.All(new[] { first, second, third }, t => Assert.True(t.IsCompletedSuccessfully));
        // the file layer's guarantees hold: the latest document in place, the one it replaced kept as the backup
        Assert.Equal(3, Coins(File.ReadAllBytes(_f.SavePath())));
        Assert.Equal(1, Coins(File.ReadAllBytes(_f.SavePath() + PlainFileStorage.BackupExtension)));
    }

    // What a listener checks a completed save by: the number of the document the write carried, which for a save whose
    // document was replaced in the queue is the later one's, whichever way the save was asked for.
    [Fact]
    public async Task Each_outcome_names_the_document_its_write_carried()
    {
        var taken = new List<(long Document, int Coins)>();
        var carried = new List<long>();
        _service.DocumentTaken += document => taken.Add((document, _f.Core.Coins));
        _service.SaveCompleted += r => carried.Add(r.Document);
        _f.Core.Coins = 1;
        _service.Save();
        Assert.True(_location.Started.Wait(Patience));
        _f.Core.Coins = 2;
        var second = _service.SaveAsync();
        _f.Core.Coins = 3;
        _service.Save();

        _location.Open();
        _service.WaitForWrites();
        _f.Test.RunFrame();
        _f.Test.RunFrame();

        Assert.Equal([(1, 1), (2, 2), (3, 3)], taken);
        Assert.Equal([1, 3, 3], carried.Order());
        Assert.Equal(3, (await second).Document);
        Assert.Equal([1, 3], _location.Written);
    }

    [Fact]
    public void Quitting_waits_for_the_last_write()
    {
        _location.Open();
        _f.Core.Coins = 7;
        _service.Save();
        _service.WaitForWrites();

        Assert.Equal([7], _location.Written);
        Assert.Equal(7, Coins(File.ReadAllBytes(_f.SavePath())));
        // the outcome still reaches the main thread (and nothing is left queued on it for the test runner)
        _f.Test.RunFrame();
        Assert.Equal([(true, true)], _completed);
    }

    [Fact]
    public async Task A_write_that_fails_off_the_main_thread_is_reported_on_it()
    {
        _location.Open();
        _location.Failure = new IOException("disk full");

        var save = _service.SaveAsync();
        _service.WaitForWrites();
        _f.Test.RunFrame();

        Assert.Equal([(false, true)], _completed);
        Assert.IsType<IOException>((await save).Failure);
    }

    // The periodic save hands its document over without a task: once the buffers have grown, nothing on the main
    // thread, and posts during a write are coalesced yet each reported.
    [Fact]
    public void Posted_documents_are_written_and_reported_without_allocating_on_the_posting_thread()
    {
        var location = new CountingLocation();
        var writer = new ProfileWriter(location, StorageGlobals.FileName, inBackground: true);
        var reported = 0;
        writer.PostedWritten += r => Interlocked.Increment(ref reported);
        var document = new byte[9000];
        for (var i = 0; i < 3; i++)
        {
            writer.Post(document, null);
            writer.Post(document, null);
            writer.WaitForWrites();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        writer.Post(document, null);
        writer.Post(document, null);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        writer.WaitForWrites();

        Assert.Equal(0, allocated);
        Assert.Equal(8, Volatile.Read(ref reported));
        Assert.InRange(location.Writes, 4, 8);
    }

    // each callback reports the saves of its own write: a write that ended before the callback of the one before it
    // ran is reported by its own callback (the next frame's, on the game's context), not with the earlier one
    [Fact]
    public void A_posted_save_is_reported_by_its_own_writes_callback_however_soon_the_next_write_ends()
    {
        var writer = new ProfileWriter(new CountingLocation(), StorageGlobals.FileName, inBackground: true);
        var context = new QueuedContext();
        var reported = 0;
        writer.PostedWritten += _ => reported++;
        var document = new byte[16];

        writer.Post(document, context);
        writer.WaitForWrites();
        writer.Post(document, context);
        writer.WaitForWrites();
        Assert.Equal(2, context.Count);

        context.RunNext();
        Assert.Equal(1, reported);
        context.RunNext();
        Assert.Equal(2, reported);
    }

    private sealed class QueuedContext : SynchronizationContext
    {
        private readonly System.Collections.Concurrent.ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _posted = new();

        public int Count => _posted.Count;

        public override void Post(SendOrPostCallback d, object? state) => _posted.Enqueue((d, state));

        public void RunNext()
        {
            Assert.True(_posted.TryDequeue(out var next));
            next.Callback(next.State);
        }
    }

    private int Coins(byte[] file)
    {
        var encrypted = new EncryptedFileStorage();
        var document = new JsonProfileSerializationService(new JsonProfileConfig([])).Load(encrypted.Read("profile", file))!;
        return document.Segments!.OfType<TestCoreSegment>().Single().Coins;
    }

    private sealed class CountingLocation : IStorageLocation
    {
        private int _writes;

        public int Writes => Volatile.Read(ref _writes);
        public bool CanRead => false;
        public bool CanWrite => true;
        public void SetWriteEnabled(bool enabled) { }
        public StorageReadResult Read(string fileName) => default;
        public void DeleteAllVersions(string fileName) { }
        public IEnumerable<string> GetAllVersions(string fileName) => [];
        public void Write(string fileName, ArraySegment<byte> contents) => Interlocked.Increment(ref _writes);
    }

    // Holds the first write until opened; records the coins of every document written.
    private sealed class GatedLocation(FileStorageLocation inner) : IStorageLocation
    {
        private readonly ManualResetEventSlim _open = new();

        public ManualResetEventSlim Started { get; } = new();
        public List<int> Written { get; } = new();
        public Exception? Failure { get; set; }
        public bool CanRead => true;
        public bool CanWrite => true;

        public void Open() => _open.Set();

        public void SetWriteEnabled(bool enabled) => inner.SetWriteEnabled(enabled);
        public StorageReadResult Read(string fileName) => inner.Read(fileName);
        public void DeleteAllVersions(string fileName) => inner.DeleteAllVersions(fileName);
        public IEnumerable<string> GetAllVersions(string fileName) => inner.GetAllVersions(fileName);

        public void Write(string fileName, ArraySegment<byte> contents)
        {
            Started.Set();
            if (!_open.Wait(Patience))
                throw new TimeoutException("the test never opened the gate");
            if (Failure != null)
                throw Failure;
            var document = new JsonProfileSerializationService(new JsonProfileConfig([])).Load(contents.ToArray())!;
            lock (Written)
                Written.Add(document.Segments!.OfType<TestCoreSegment>().Single().Coins);
            inner.Write(fileName, contents);
        }
    }
}

/// <summary>On an engine that settles background work (the tests' and the headless runs'), a save's outcome lands in
/// the frame after it was asked for, whatever the machine's speed.</summary>
public sealed class SettledSaveTests : IDisposable
{
    private readonly ProfileFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Every_save_asked_for_in_a_frame_has_reported_by_the_end_of_the_next()
    {
        var service = new PlayerProfileService(new JsonProfileSerializationService(new JsonProfileConfig([])), _f.Clock, _f.Location,
            new ProfileWriteOptions(InBackground: true));
        service.ResolveModels(_f.Container, LifeTime.Startup);
        service.SetSavingEnabled(LifeTime.Startup, true);
        service.ReadLocalFile();
        var completed = 0;
        service.SaveCompleted += _ => completed++;

        for (var save = 1; save <= 20; save++)
        {
            _f.Core.Coins = save;
            service.Save();
            _f.Test.RunFrame();
            Assert.Equal(save, completed);
        }
    }
}
