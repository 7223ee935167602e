using GameLib.Meta.Model;
using GameLib.Meta.Startup;
using Platform.Frames;
using R3;

namespace GameLib.Meta.Collections;

public enum NoticeType
{
    SUCCESS_REPORT_SEND = 0,
    SUCCESS_REGISTRATION_NOTICE = 1,
    SUCCESS_PASSWORD_CHANGED = 2,
    SOMETHING_GONE_WRONG = 3,
    NO_INTERNET_CONNECTION = 4,
}

/// <summary>
/// The queue of the meta's short notices: the head is the notice on screen; the next one is shown a frame after the
/// shown one's view went away. The same type may wait in the queue more than once.
/// </summary>
public sealed class NoticeViewModel : ViewModel
{
    private const string Sender = "NoticeViewModel";

    private readonly Queue<NoticeType> m_noticeQueue = new();

    public NoticeViewModel(IModel model)
        : base(model)
    {
        addNoticeToTheQueue.Subscribe(AddToQueue);
        deleteNoticeFromQueue.Subscribe(_ => RemoveFromQueue().Forget());
    }

    public ReactiveCommand<NoticeType> addNoticeToTheQueue { get; } = new();

    /// <summary>The notice to show now.</summary>
    public ReactiveCommand<NoticeType> onNoticeShowed { get; } = new();

    /// <summary>The shown notice has gone.</summary>
    public ReactiveCommand<Unit> deleteNoticeFromQueue { get; } = new();

    public int queuedCount => m_noticeQueue.Count;

    public void AddToQueue(NoticeType noticeType)
    {
        m_noticeQueue.Enqueue(noticeType);
        if (m_noticeQueue.Count == 1)
            onNoticeShowed.Execute(noticeType);
    }

    public async Task RemoveFromQueue()
    {
        if (m_noticeQueue.Count == 0)
        {
            LogService.LogError("Can`t remove from empty queue", Sender);
            return;
        }
        m_noticeQueue.Dequeue();
        if (m_noticeQueue.Count == 0)
            return;
        await Platform.Engine.Current.Waits.NextFrame();
        if (m_noticeQueue.Count > 0)
            onNoticeShowed.Execute(m_noticeQueue.Peek());
    }
}
