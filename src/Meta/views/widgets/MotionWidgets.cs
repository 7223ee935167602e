using System.Numerics;
using Platform.Scenes;
using Platform.UI;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Views;

/// <summary>A delayed fade-out of a canvas group: opaque for the delay, then transparent over the fade time.</summary>
public sealed class QVFadedObjectComponent : SceneBehaviour
{
    [SerializeField] public float m_fadeTime = 0.5f;
    [SerializeField] public float m_delayTime;
    [SerializeField] public CanvasGroup? m_canvasGroup;
    [SerializeField] public float m_currentFadeTime;

    private float m_waited;
    private bool m_running;

    public bool isFading => m_running;

    public void StartFade()
    {
        m_running = true;
        m_waited = 0f;
        m_currentFadeTime = 0f;
        if (m_canvasGroup != null)
            m_canvasGroup.Alpha = 1f;
    }

    protected override void LateUpdate()
    {
        if (!m_running)
            return;
        var delta = PlatformEngine.Current.Time.DeltaTime;
        if (m_waited < m_delayTime)
        {
            m_waited += delta;
            return;
        }
        m_currentFadeTime += delta;
        if (m_canvasGroup != null)
            m_canvasGroup.Alpha = m_fadeTime <= 0f ? 0f : Math.Clamp(1f - m_currentFadeTime / m_fadeTime, 0f, 1f);
        if (m_currentFadeTime >= m_fadeTime)
            m_running = false;
    }

    protected override void OnDisable()
    {
        if (!m_running)
            return;
        m_running = false;
        if (m_canvasGroup != null)
            m_canvasGroup.Alpha = 0f;
    }
}

/// <summary>Moves an object under a new parent keeping its place on screen, then glides it to the parent's origin.</summary>
public sealed class MoveUIToParent : SceneBehaviour
{
    public const float STOP_DISTANCE = 0.1f;

    [SerializeField] public Transform? m_uiObject;
    [SerializeField] public Transform? m_firstParent;
    [SerializeField] public float m_lerpSpeed = 10f;

    protected override void Start()
    {
        if (m_firstParent != null)
            SetParent(m_firstParent);
    }

    public void SetParent(Transform parent) => (m_uiObject ?? Transform).SetParent(parent, true);

    protected override void Update()
    {
        var moved = m_uiObject ?? Transform;
        var position = moved.LocalPosition;
        if (position.Length() <= STOP_DISTANCE)
            return;
        moved.LocalPosition = position - position * Math.Clamp(m_lerpSpeed * PlatformEngine.Current.Time.DeltaTime, 0f, 1f);
    }
}
