using Platform.Scenes;
using Platform.UI.Events;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Views;

/// <summary>A control held down: after the hold time it reports the hold, and the release when the finger lifts.</summary>
public sealed class LongClickButton : SceneBehaviour, IPointerDownHandler, IPointerUpHandler
{
    [SerializeField] public float m_holdTime = 0.25f;

    private bool m_isDown;
    private bool m_isHolding;
    private float m_heldFor;

    public event Action? onLongClickStarted;

    public event Action? onLongClickFinished;

    public void OnPointerDown(PointerEventData eventData)
    {
        m_isDown = true;
        m_heldFor = 0f;
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    protected override void Update()
    {
        if (!m_isDown || m_isHolding)
            return;
        m_heldFor += PlatformEngine.Current.Time.UnscaledDeltaTime;
        if (m_heldFor < m_holdTime)
            return;
        m_isHolding = true;
        onLongClickStarted?.Invoke();
    }

    protected override void OnDisable() => Release();

    private void Release()
    {
        m_isDown = false;
        if (!m_isHolding)
            return;
        m_isHolding = false;
        onLongClickFinished?.Invoke();
    }
}
