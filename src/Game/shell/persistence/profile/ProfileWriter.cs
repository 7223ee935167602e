using GameLib.Core.EngineTools;

namespace GameLib.Client.Persistence;

/// <summary>
/// Writes profile documents to a storage location, one write at a time. In the background the write (cipher, file,
/// rename with backup, as the location does it) runs on the thread pool; a document handed in while one is being
/// written waits, and a later one replaces it, so the latest document wins and each waiting caller learns the outcome
/// of the write that carried its document or a later one. Inline, the write happens in the call.
/// <c>Write</c> is called on the main thread; the returned tasks complete on the thread pool, so awaiting
/// them from the main thread resumes there.
/// </summary>
public sealed class ProfileWriter : IThreadPoolWorkItem
{
    private static readonly SendOrPostCallback ReportPostedCallback = static state => ((ProfileWriter)state!).ReportPosted();

    private readonly IStorageLocation _location;
    private readonly string _fileName;
    private readonly bool _inBackground;
    private readonly object _gate = new();
    private readonly ManualResetEventSlim _idle = new(initialState: true);
    // the document being written and the one waiting behind it, copied in so that the caller's buffer is free again
    // at once; the writing one is the writer thread's while a write is in flight, the waiting one is under the gate
    private byte[] _writingBuffer = [];
    private byte[] _waitingBuffer = [];
    private int _writingLength;
    private int _waitingLength = -1;
    // the number each result gives for the document it carried
    private long _writingNumber;
    private long _waitingNumber;
    // the callers of each document and how many posted saves it carries; the lists are swapped, never made anew
    private List<TaskCompletionSource<ProfileSaveResult>> _writingWaiters = new();
    private List<TaskCompletionSource<ProfileSaveResult>> _queuedWaiters = new();
    private int _writingPosts;
    private int _queuedPosts;
    private SynchronizationContext? _writingContext;
    private SynchronizationContext? _queuedContext;
    // outcomes of posted saves not yet reported on their context, one entry a post of the callback, under the gate:
    // each callback reports its own write's saves, never those of a write that ended after it was posted (which
    // would move their report into an earlier frame on a quick machine)
    private readonly Queue<(int Posts, ProfileSaveResult Result)> _unreported = new();
    private bool _writing;

    public ProfileWriter(IStorageLocation location, string fileName, bool inBackground)
    {
        ArgumentNullException.ThrowIfNull(location);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        _location = location;
        _fileName = fileName;
        _inBackground = inBackground;
    }

    public bool InBackground => _inBackground;

    /// <summary>The outcome of each <see cref="Post"/>ed document's write (or of the later document's that replaced
    /// it), raised on the context it was posted from, or on the writer's thread when there was none.</summary>
    public event Action<ProfileSaveResult>? PostedWritten;

    /// <summary>Writes <paramref name="document"/>, or queues it behind the write in flight in place of any document
    /// queued before it. Completes with the outcome of the write that put it, or a later document, on storage; the
    /// outcome carries the <paramref name="number"/> of the document that write carried.</summary>
    public Task<ProfileSaveResult> Write(byte[] document, long number = 0)
    {
        ArgumentNullException.ThrowIfNull(document);
        return Write(document.AsSpan(), number);
    }

    /// <summary>As <see cref="Write(byte[], long)"/>; the bytes are copied before the call returns.</summary>
    public Task<ProfileSaveResult> Write(ReadOnlySpan<byte> document, long number = 0)
    {
        if (!_inBackground)
            return Task.FromResult(WriteInline(document, number));
        var waiter = new TaskCompletionSource<ProfileSaveResult>(TaskCreationOptions.RunContinuationsAsynchronously);
        Enqueue(document, number, waiter, null);
        return waiter.Task;
    }

    /// <summary>As <see cref="Write(ReadOnlySpan{byte}, long)"/> without a task: the outcome comes through
    /// <see cref="PostedWritten"/> on <paramref name="context"/> (at once when writing inline). In the background,
    /// once the buffers have grown to the document, allocates nothing. Main thread.</summary>
    public void Post(ReadOnlySpan<byte> document, SynchronizationContext? context, long number = 0)
    {
        if (!_inBackground)
        {
            PostedWritten?.Invoke(WriteInline(document, number));
            return;
        }
        Enqueue(document, number, null, context);
    }

    /// <summary>Writes <paramref name="document"/> in the call, after the writes in flight and queued, and gives the
    /// outcome. Main thread.</summary>
    public ProfileSaveResult WriteNow(byte[] document, long number = 0)
    {
        ArgumentNullException.ThrowIfNull(document);
        WaitForWrites();
        return WriteOnce(new ArraySegment<byte>(document), number);
    }

    /// <summary>Blocks until no write is in flight or queued: the last document is on storage (or failed). For the
    /// moments the game must not go on without it, such as quitting.</summary>
    public void WaitForWrites() => _idle.Wait();

    // a copy of its own: an inline location (a tool's, a test's) may keep what it was given
    private ProfileSaveResult WriteInline(ReadOnlySpan<byte> document, long number) => WriteOnce(new ArraySegment<byte>(document.ToArray()), number);

    private void Enqueue(ReadOnlySpan<byte> document, long number, TaskCompletionSource<ProfileSaveResult>? waiter, SynchronizationContext? context)
    {
        lock (_gate)
        {
            if (_writing)
            {
                CopyInto(ref _waitingBuffer, document);
                _waitingLength = document.Length;
                _waitingNumber = number;
                Add(ref _queuedPosts, ref _queuedContext, _queuedWaiters, waiter, context);
                return;
            }
            _writing = true;
            _idle.Reset();
            CopyInto(ref _writingBuffer, document);
            _writingLength = document.Length;
            _writingNumber = number;
            Add(ref _writingPosts, ref _writingContext, _writingWaiters, waiter, context);
        }
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    private static void Add(ref int posts, ref SynchronizationContext? postedContext, List<TaskCompletionSource<ProfileSaveResult>> waiters,
        TaskCompletionSource<ProfileSaveResult>? waiter, SynchronizationContext? context)
    {
        if (waiter != null)
        {
            waiters.Add(waiter);
            return;
        }
        posts++;
        postedContext = context;
    }

    // the writer's loop on the thread pool: the document in hand, then whichever waited behind it
    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            var result = WriteOnce(new ArraySegment<byte>(_writingBuffer, 0, _writingLength), _writingNumber);
            foreach (var waiter in _writingWaiters)
                waiter.TrySetResult(result);
            _writingWaiters.Clear();
            if (_writingPosts > 0)
                PostedDone(result);
            lock (_gate)
            {
                if (_waitingLength < 0)
                {
                    _writing = false;
                    _idle.Set();
                    return;
                }
                (_writingBuffer, _waitingBuffer) = (_waitingBuffer, _writingBuffer);
                _writingLength = _waitingLength;
                _writingNumber = _waitingNumber;
                _waitingLength = -1;
                (_writingWaiters, _queuedWaiters) = (_queuedWaiters, _writingWaiters);
                (_writingPosts, _queuedPosts) = (_queuedPosts, 0);
                (_writingContext, _queuedContext) = (_queuedContext, null);
            }
        }
    }

    private void PostedDone(ProfileSaveResult result)
    {
        var context = _writingContext;
        var posts = _writingPosts;
        _writingPosts = 0;
        _writingContext = null;
        if (context == null)
        {
            Report(posts, result);
            return;
        }
        lock (_gate)
            _unreported.Enqueue((posts, result));
        context.Post(ReportPostedCallback, this);
    }

    private void ReportPosted()
    {
        (int Posts, ProfileSaveResult Result) next;
        lock (_gate)
            next = _unreported.Dequeue();
        Report(next.Posts, next.Result);
    }

    private void Report(int posts, ProfileSaveResult result)
    {
        for (var i = 0; i < posts; i++)
            PostedWritten?.Invoke(result);
    }

    private static void CopyInto(ref byte[] buffer, ReadOnlySpan<byte> document)
    {
        if (buffer.Length < document.Length)
            buffer = new byte[Math.Max(document.Length, buffer.Length * 2)];
        document.CopyTo(buffer);
    }

    private ProfileSaveResult WriteOnce(ArraySegment<byte> document, long number)
    {
        try
        {
            _location.Write(_fileName, document);
            return new ProfileSaveResult(null, number);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException
                                      or System.Security.Cryptography.CryptographicException || _inBackground)
        {
            // in the background nothing else would hear of it: every failure becomes the save's outcome. The storage's
            // own failures (a full or read-only disk) the location says itself, once
            if (e is not (IOException or UnauthorizedAccessException or System.Security.Cryptography.CryptographicException))
                EngineLog.Warning("[PlayerProfileService] Save was not written: " + e.Message);
            return new ProfileSaveResult(e, number);
        }
    }
}
