using System.Globalization;
using Platform;
using Platform.Animation;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Views;

public enum DeviceTypeEnum
{
    PHONE = 0,
    TABLET = 1,
}

/// <summary>A phone or a tablet, by the screen's diagonal and shape.</summary>
public static class DeviceTypeDetector
{
    public const float MIN_TABLET_DIAGONAL = 7.0f;
    public const float MAX_TABLET_ASPECT_RATIO = 2.0f;

    public static DeviceTypeEnum GetDeviceType()
    {
        var app = PlatformEngine.Current.Application;
        return GetDeviceType(app.ScreenWidth, app.ScreenHeight, app.ScreenDpi);
    }

    public static DeviceTypeEnum GetDeviceType(int width, int height, float dpi)
    {
        var longer = Math.Max(width, height);
        var shorter = Math.Max(1, Math.Min(width, height));
        return DeviceDiagonalSizeInInches(width, height, dpi) >= MIN_TABLET_DIAGONAL && longer / shorter < MAX_TABLET_ASPECT_RATIO
            ? DeviceTypeEnum.TABLET
            : DeviceTypeEnum.PHONE;
    }

    public static float DeviceDiagonalSizeInInches()
    {
        var app = PlatformEngine.Current.Application;
        return DeviceDiagonalSizeInInches(app.ScreenWidth, app.ScreenHeight, app.ScreenDpi);
    }

    public static float DeviceDiagonalSizeInInches(int width, int height, float dpi) =>
        dpi <= 0f ? 0f : MathF.Sqrt(MathF.Pow(width / dpi, 2f) + MathF.Pow(height / dpi, 2f));
}

/// <summary>The type of an item: its id's text before the first underscore.</summary>
public static class ItemTypeHelper
{
    public static string GetItemTypeByCid(string cid)
    {
        var underscore = cid.IndexOf('_');
        return underscore < 0 ? cid : cid[..underscore];
    }
}

/// <summary>Switches touches on every meta canvas on or off together.</summary>
public static class BlockRaycastHelper
{
    private static List<CanvasGroup> m_canvasRaycasters = new();

    public static void SetCanvasGraphicRaycasts(List<CanvasGroup> raycasters) => m_canvasRaycasters = raycasters;

    public static void SwitchAllRaycastsEnable(bool enable)
    {
        foreach (var group in m_canvasRaycasters)
        {
            if (group.IsAlive())
                group.BlocksRaycasts = enable;
        }
    }
}

/// <summary>Hands the meta canvases' touch switches to <see cref="BlockRaycastHelper"/> when it wakes.</summary>
public sealed class BlockRaycastsHelperConnector : SceneBehaviour
{
    [SerializeField] public List<CanvasGroup> m_canvasList = new();

    protected override void Awake() => BlockRaycastHelper.SetCanvasGraphicRaycasts(m_canvasList);
}

/// <summary>Fits its rectangle to the screen's safe area; the first one started is the one the adjusters read.</summary>
public sealed class SafeAreaHandler : SceneBehaviour
{
    public static SafeAreaHandler? instance { get; private set; }

    public RectTransform? rectTransform { get; private set; }

    protected override void Start()
    {
        rectTransform = RectTransform.Of(SceneObject);
        var app = PlatformEngine.Current.Application;
        Fit(rectTransform, app.SafeArea, app.ScreenWidth, app.ScreenHeight);
        if (!instance.IsAlive())
            instance = this;
    }

    public static void Fit(RectTransform? rect, Rect safeArea, int width, int height)
    {
        if (rect == null || width <= 0 || height <= 0)
            return;
        rect.AnchorMin = new System.Numerics.Vector2(Math.Clamp(safeArea.X / width, 0f, 1f), Math.Clamp(safeArea.Y / height, 0f, 1f));
        rect.AnchorMax = new System.Numerics.Vector2(Math.Clamp((safeArea.X + safeArea.Width) / width, 0f, 1f),
            Math.Clamp((safeArea.Y + safeArea.Height) / height, 0f, 1f));
    }
}

/// <summary>Fades the edge of a scroll list by its position, shown only when the content is taller than its view.</summary>
public sealed class FadeComponent : SceneBehaviour
{
    [SerializeField] public Image? m_fadeImage;
    [SerializeField] public ScrollRect? m_scrollRect;
    [SerializeField] public RectTransform? m_viewport;
    [SerializeField] public RectTransform? m_content;
    [SerializeField] public float m_minFade;
    [SerializeField] public float m_maxFade = 1f;

    protected override void Start() => m_scrollRect?.OnValueChanged.AddListener(OnScroll);

    public void OnScroll(System.Numerics.Vector2 position)
    {
        if (m_fadeImage == null)
            return;
        m_fadeImage.Color = m_fadeImage.Color.WithAlpha(Math.Clamp(position.Y, m_minFade, m_maxFade));
        m_fadeImage.Enabled = m_content != null && m_viewport != null && m_content.Rect.Height > m_viewport.Rect.Height;
    }
}

/// <summary>Shows the frame rate every so often.</summary>
public sealed class FpsCounterView : SceneBehaviour
{
    [SerializeField] public Text? m_text;
    [SerializeField] public float m_repeatRate = 0.5f;

    public float time;

    protected override void Update()
    {
        var clock = PlatformEngine.Current.Time;
        time -= clock.DeltaTime;
        if (time > 0f)
            return;
        if (m_text != null && clock.UnscaledDeltaTime > 0f)
            m_text.Value = "FPS: " + ((int)(1f / clock.UnscaledDeltaTime)).ToString(CultureInfo.InvariantCulture);
        time = m_repeatRate;
    }
}

/// <summary>Fires a trigger once at a random moment of each stay in its state, for blinks.</summary>
public sealed class QVBlinkTimer : StateMachineBehaviour
{
    public float[] m_minMaxTime = [2f, 5f];
    public string m_triggerName = "blink";

    private double m_fireAt;
    private bool m_fired;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var (least, most) = (m_minMaxTime.ElementAtOrDefault(0), m_minMaxTime.ElementAtOrDefault(1));
        m_fireAt = PlatformEngine.Current.Time.Time + least + GameLib.Core.EngineRandom.Generator.NextDouble() * (most - least);
        m_fired = false;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (m_fired || PlatformEngine.Current.Time.Time <= m_fireAt)
            return;
        animator.SetTrigger(Animator.StringToHash(m_triggerName));
        m_fired = true;
    }
}

/// <summary>Starts animators that began together at different points of their cycle.</summary>
public sealed class QVMetaRandomCycleOffset : StateMachineBehaviour
{
    public string m_offsetID = "cycleoffset";

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        animator.SetFloat(Animator.StringToHash(m_offsetID), (float)GameLib.Core.EngineRandom.Generator.NextDouble());
}

/// <summary>On a looping state: turns the animator's own object once a loop and swells it a little, for glows.
/// Only its scale and rotation change, so a laid-out element keeps its place.</summary>
public sealed class GlowSpinBehaviour : StateMachineBehaviour
{
    public float m_swell = 0.08f;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var t = stateInfo.NormalizedTime - MathF.Floor(stateInfo.NormalizedTime);
        var scale = 1f + m_swell * MathF.Sin(t * MathF.Tau);
        var transform = animator.SceneObject.Transform;
        transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
        transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, -t * MathF.Tau);
    }
}
