using GameLib.Core.EngineTools;

namespace GameLib.Client.Persistence;

/// <summary>
/// Writes profile documents to a storage location, one write at a time. In the background the write (cipher, file,
/// rename with backup, as the location does it) runs on the thread pool; a document handed in while one is being
/// written waits, and a later one replaces it, so the latest document wins and each waiting caller learns the outcome
/// of the write that carried its document or a later one. Inline, the write happens in the call.
/// <see cref="Write"/> is called on the main thread; the returned tasks complete on the thread pool, so awaiting
/// them from the main thread resumes there.
/// </summary>
public sealed class ProfileWriter
{
    private readonly IStorageLocation _location;
    private readonly string _fileName;
    private readonly bool _inBackground;
    private readonly object _gate = new();
    private readonly ManualResetEventSlim _idle = new(initialState: true);
    // the document being written and the one waiting behind it, copied in so that the caller's buffer is free again
    // at once; the writing one is the writer thread's while a write is in flight, the waiting one is under the gate
    private byte[] _writingBuffer = [];
    private byte[] _waitingBuffer = [];
    private int _waitingLength = -1;
    private List<TaskCompletionSource<ProfileSaveResult>> _queuedWaiters = new();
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

    /// <summary>Writes <paramref name="document"/>, or queues it behind the write in flight in place of any document
    /// queued before it. Completes with the outcome of the write that put it, or a later document, on storage.</summary>
    public Task<ProfileSaveResult> Write(byte[] document)
    {
        ArgumentNullException.ThrowIfNull(document);
        return Write(document.AsSpan());
    }

    /// <summary>As <see cref="Write(byte[])"/>; the bytes are copied before the call returns.</summary>
    public Task<ProfileSaveResult> Write(ReadOnlySpan<byte> document)
    {
        if (!_inBackground)
            return Task.FromResult(WriteOnce(new ArraySegment<byte>(document.ToArray())));
        var waiter = new TaskCompletionSource<ProfileSaveResult>(TaskCreationOptions.RunContinuationsAsynchronously);
        List<TaskCompletionSource<ProfileSaveResult>> waiters;
        lock (_gate)
        {
            if (_writing)
            {
                CopyInto(ref _waitingBuffer, document);
                _waitingLength = document.Length;
                _queuedWaiters.Add(waiter);
                return waiter.Task;
            }
            _writing = true;
            _idle.Reset();
            CopyInto(ref _writingBuffer, document);
            waiters = [waiter];
        }
        var length = document.Length;
        Task.Run(() => WriteLoop(length, waiters));
        return waiter.Task;
    }

    /// <summary>Writes <paramref name="document"/> in the call, after the writes in flight and queued, and gives the
    /// outcome. Main thread.</summary>
    public ProfileSaveResult WriteNow(byte[] document)
    {
        ArgumentNullException.ThrowIfNull(document);
        WaitForWrites();
        return WriteOnce(new ArraySegment<byte>(document));
    }

    /// <summary>Blocks until no write is in flight or queued: the last document is on storage (or failed). For the
    /// moments the game must not go on without it, such as quitting.</summary>
    public void WaitForWrites() => _idle.Wait();

    private void WriteLoop(int length, List<TaskCompletionSource<ProfileSaveResult>> waiters)
    {
        while (true)
        {
            var result = WriteOnce(new ArraySegment<byte>(_writingBuffer, 0, length));
            foreach (var waiter in waiters)
                waiter.TrySetResult(result);
            lock (_gate)
            {
                if (_waitingLength < 0)
                {
                    _writing = false;
                    _idle.Set();
                    return;
                }
                (_writingBuffer, _waitingBuffer) = (_waitingBuffer, _writingBuffer);
                length = _waitingLength;
                _waitingLength = -1;
                waiters = _queuedWaiters;
                _queuedWaiters = new List<TaskCompletionSource<ProfileSaveResult>>();
            }
        }
    }

    private static void CopyInto(ref byte[] buffer, ReadOnlySpan<byte> document)
    {
        if (buffer.Length < document.Length)
            buffer = new byte[Math.Max(document.Length, buffer.Length * 2)];
        document.CopyTo(buffer);
    }

    private ProfileSaveResult WriteOnce(ArraySegment<byte> document)
    {
        try
        {
            _location.Write(_fileName, document);
            return ProfileSaveResult.Written;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException
                                      or System.Security.Cryptography.CryptographicException || _inBackground)
        {
            // in the background nothing else would hear of it: every failure becomes the save's outcome
            EngineLog.Warning("[PlayerProfileService] Save was not written: " + e.Message);
            return new ProfileSaveResult(e);
        }
    }
}
