using Platform.Scenes;
using Platform.UI.Events;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Views;

/// <summary>A control held down: after the hold time it reports the hold, once per press, and the release when the
/// finger lifts or leaves it. A release before the hold time reports nothing.</summary>
public sealed class LongClickButton : SceneBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    [SerializeField] public float m_clickDuration = 2f;
    [SerializeField] public UIEvent m_onLongClick = new();
    [SerializeField] public UIEvent m_onLongClickFinished = new();

    private bool m_clicked;
    private bool m_clicking;
    private float m_totalDownTime;

    public UIEvent onLongClick => m_onLongClick;

    public UIEvent onLongClickFinished => m_onLongClickFinished;

    public void OnPointerDown(PointerEventData eventData)
    {
        m_totalDownTime = 0f;
        m_clicking = true;
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    public void OnPointerExit(PointerEventData eventData) => Release();

    protected override void Update()
    {
        if (!m_clicking)
            return;
        m_totalDownTime += PlatformEngine.Current.Time.UnscaledDeltaTime;
        if (m_totalDownTime < m_clickDuration)
            return;
        m_clicked = true;
        m_clicking = false;
        m_onLongClick.Invoke();
    }

    protected override void OnDisable() => Release();

    private void Release()
    {
        m_clicking = false;
        if (!m_clicked)
            return;
        m_clicked = false;
        m_onLongClickFinished.Invoke();
    }
}
