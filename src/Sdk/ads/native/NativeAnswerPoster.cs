namespace Quenvale.VoRovirezADO.Native;

/// <summary>Moves native answers, which come on the native library's thread, to the main thread; an answer that
/// already comes on the main thread is handled at once.</summary>
internal sealed class NativeAnswerPoster
{
    private readonly Platform.Frames.MainThreadContext? m_mainThread;

    public NativeAnswerPoster(Platform.Frames.MainThreadContext? _mainThread) => m_mainThread = _mainThread;

    public void Run(Action _answer)
    {
        if (m_mainThread == null || m_mainThread.IsMainThread)
        {
            _answer();
            return;
        }
        m_mainThread.Post(static state => ((Action)state!)(), _answer);
    }
}
