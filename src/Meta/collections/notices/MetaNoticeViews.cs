using GameLib.Meta.Startup;
using Platform.Scenes;
using R3;

namespace GameLib.Meta.Collections;

/// <summary>Shows the notice at the head of the queue: the prepared view of its type.</summary>
public sealed class MetaNoticeScreen : SceneBehaviour
{
    private const string Sender = "MetaNoticeScreen";

    [SerializeField] public List<MetaNoticeView> m_metaNoticeViews = new();

    public NoticeViewModel? m_noticeViewModel;
    private IDisposable? m_subscription;

    protected override void Awake() => Follow();

    // the canvas may wake before the start-up has filled the locator: the queue is followed from the first showing that finds it
    protected override void OnEnable() => Follow();

    private void Follow()
    {
        if (m_subscription != null)
            return;
        if (m_noticeViewModel == null && ServiceLocator.instance.IsAlive())
            BaseQuestScreenView.Resolve(ServiceLocator.instance!, ref m_noticeViewModel);
        m_subscription = m_noticeViewModel?.onNoticeShowed.Subscribe(ShowNotice);
    }

    protected override void OnDestroy() => m_subscription?.Dispose();

    public void ShowNotice(NoticeType type)
    {
        var view = m_metaNoticeViews.Find(v => v.IsAlive() && v.noticeType == type);
        if (view == null)
        {
            // the notice would hold the queue for ever: it is dropped so the ones behind it still show
            LogService.LogError(string.Format("Can`t find notice of type {0}", type), Sender);
            m_noticeViewModel?.deleteNoticeFromQueue.Execute(Unit.Default);
            return;
        }
        if (view.SceneObject.ActiveSelf)
        {
            LogService.LogError("Notice already active", Sender);
            return;
        }
        view.SceneObject.SetActive(true);
    }
}

/// <summary>One prepared notice; when it goes away the next one may come.</summary>
public sealed class MetaNoticeView : SceneBehaviour
{
    [SerializeField] public NoticeType m_noticeType;
    [SerializeField] public float m_showSeconds = 2.5f;

    public NoticeViewModel? m_noticeViewModel;
    private float m_shownFor;

    public NoticeType noticeType => m_noticeType;

    protected override void Awake()
    {
        if (m_noticeViewModel == null && ServiceLocator.instance.IsAlive())
            BaseQuestScreenView.Resolve(ServiceLocator.instance!, ref m_noticeViewModel);
    }

    protected override void OnEnable() => m_shownFor = 0f;

    // the notice hides itself after its time
    protected override void Update()
    {
        m_shownFor += Platform.Engine.Current.Time.UnscaledDeltaTime;
        if (m_shownFor >= m_showSeconds)
            SceneObject.SetActive(false);
    }

    protected override void OnDisable() => m_noticeViewModel?.deleteNoticeFromQueue.Execute(Unit.Default);
}
