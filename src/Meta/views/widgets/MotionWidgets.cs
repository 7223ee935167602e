/*
 * Drives interface objects through small independent behaviours that size, move, scale, scroll,
 * fade or tint them from the engine's callbacks, with no state shared between them. Several
 * capture a starting place first and then write absolute values worked out from it, so repeated
 * frames do not add up. QVPositionConstant, TransformMoveComponent and QVFadedObjectComponent wait
 * on a flag that Activate, Setup or StartFade sets. ScaleWhileOpenClose and ScrollRectComponent
 * follow the open and close events of BaseWindow, subscribing in Start and unsubscribing in
 * OnDestroy.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using PlatformEngine = Platform.Engine;
using SceneTransform = Platform.Scenes.Transform;

namespace GameLib.Meta.Views;

/// <summary>Fits a picture into the safe area once, keeping its proportions.</summary>
public sealed class UIScreenSizeFitter : SceneBehaviour
{
    [SerializeField] public RectTransform? m_objectRectTransform;
    private RectTransform? m_referenceRect;

    protected override void Start()
    {
        // The handler fills its rectTransform in its own Start, so this is null when that has not
        // run yet or no handler is above; the resize then measures against the application's safe
        // area.
        m_referenceRect = SceneObject.GetComponentInParent<SafeAreaHandler>()?.rectTransform;
        ResizeRectTransformSize();
    }

    public void ResizeRectTransformSize()
    {
        var reference = m_referenceRect?.GetWorldRect() ?? PlatformEngine.Current.Application.SafeArea;
        // A reference with neither width nor height would shrink the picture to nothing, so the
        // size is left as it is.
        if (m_objectRectTransform == null || (reference.Width == 0f && reference.Height == 0f))
            return;
        var size = m_objectRectTransform.SizeDelta;
        var fitter = m_objectRectTransform.SceneObject.GetComponent<AspectRatioFitter>();
        // An AspectRatioFitter's ratio wins over the rectangle's own; a rectangle of zero height
        // counts as square, which avoids dividing by zero.
        var aspect = fitter != null ? fitter.AspectRatio : size.Y != 0f ? size.X / size.Y : 1f;
        m_objectRectTransform.SizeDelta = Fit(size, new Vector2(reference.Width, reference.Height), aspect);
    }

    /// <summary>The size of a picture of <paramref name="aspect"/> (width over height) that fits the reference.</summary>
    public static Vector2 Fit(Vector2 size, Vector2 reference, float aspect)
    {
        float width, height;
        if (aspect > 1f)
        {
            // A wide picture is limited by width first, and never grows past its own. With size
            // 400x200, reference 300x100 and aspect 2, the width becomes 300 and the height 150;
            // that is over 100, so the result is 200x100.
            width = MathF.Min(size.X, reference.X);
            height = width / aspect;
            if (reference.Y < height)
            {
                height = reference.Y;
                width = reference.Y * aspect;
            }
        }
        else
        {
            // A tall or square picture is limited by height first. With size 200x400, reference
            // 90x300 and aspect 0.5, the height becomes 300 and the width 150; that is over 90, so
            // the result is 90x180.
            height = MathF.Min(size.Y, reference.Y);
            width = aspect * height;
            if (reference.X < width)
            {
                width = reference.X;
                height = reference.X / aspect;
            }
        }
        return new Vector2(width, height);
    }
}

/// <summary>Shrinks its object on phones taller than the design's proportions.</summary>
public sealed class TransformObjectResizer : SceneBehaviour
{
    /// <summary>
    /// Height over width, the same way round as m_screenAspectRatio; phones at or below it keep
    /// their scale.
    /// </summary>
    public const float PREFERRED_SCREEN_ASPECT_RATIO = 2.1629f;

    [SerializeField] public float m_screenAspectRatio;

    protected override void Start()
    {
        if (DeviceTypeDetector.GetDeviceType() == DeviceTypeEnum.TABLET)
            return;
        var app = PlatformEngine.Current.Application;
        if (app.ScreenWidth <= 0)
            return;
        // The cast keeps the fraction, which integer division would drop. The serialized value is
        // overwritten here on phones.
        m_screenAspectRatio = app.ScreenHeight / (float)app.ScreenWidth;
        // X stands for the whole scale: the result goes to all three axes, so differing Y and Z
        // scales are replaced even when Resize changes nothing.
        Transform.LocalScale = Resize(Transform.LocalScale.X, m_screenAspectRatio) * Vector3.One;
    }

    /// <summary>The uniform scale for a phone of height-over-width <paramref name="aspect"/>.</summary>
    public static float Resize(float scale, float aspect)
    {
        if (aspect <= PREFERRED_SCREEN_ASPECT_RATIO)
            return scale;
        // The scale loses as many percent as the two ratios differ by. For aspect 2.4 the
        // difference is about 10.39, so a scale of 1 becomes about 0.896.
        var d = CalculatePercentageDifference(PREFERRED_SCREEN_ASPECT_RATIO, aspect);
        return d > 0f ? scale - d * scale / 100f : scale;
    }

    /// <summary>
    /// Measured against the mean of the two values, so swapping them gives the same result: 2 and 3
    /// differ by 1 over 2.5, which is 40.
    /// </summary>
    public static float CalculatePercentageDifference(float firstValue, float secondValue) =>
        MathF.Abs((firstValue - secondValue) / ((firstValue + secondValue) * 0.5f) * 100f);
}

/// <summary>Repeats the displacement of one object relative to a root, scaled by a weight, after every frame.</summary>
public sealed class QVPositionConstant : SceneBehaviour
{
    [SerializeField] public SceneTransform? m_root;
    [SerializeField] public SceneTransform? m_parent;
    [SerializeField] public float m_weight = 1f;
    [SerializeField] public Matrix4x4 m_parentInitTM = Matrix4x4.Identity;
    [SerializeField] public Matrix4x4 m_initTM = Matrix4x4.Identity;
    [SerializeField] public bool m_activated;

    /// <summary>
    /// Captures the rest pose that LateUpdate measures from, so call it while the objects stand
    /// where they should count as undisplaced. Calling it again takes a new rest pose; without a
    /// root or parent it changes nothing.
    /// </summary>
    public void Activate()
    {
        if (m_root == null || m_parent == null)
            return;
        // These matrices apply left to right: local to world, then world to the root's space. The
        // result is m_parent's pose relative to the root, so later movement of the root itself
        // does not count as displacement.
        m_parentInitTM = m_parent.LocalToWorldMatrix * m_root.WorldToLocalMatrix;
        m_initTM = Transform.LocalToWorldMatrix * OwnParentWorldToLocal();
        m_activated = true;
    }

    protected override void LateUpdate()
    {
        if (!m_activated || m_root == null || m_parent == null || !m_root.IsAlive() || !m_parent.IsAlive())
        {
            // Losing either object switches the behaviour off for good; Activate has to be called
            // again to resume.
            m_activated = false;
            return;
        }
        // p0 is where this object would be in its captured local pose, and q0 where m_parent would
        // be had it stayed still relative to the root. Both come from the captured matrices, not
        // from last frame's position, so the offset cannot accumulate.
        var p0 = (m_initTM * OwnParentLocalToWorld()).Translation;
        var q0 = (m_parentInitTM * m_root.LocalToWorldMatrix).Translation;
        // With weight 0.5 and m_parent displaced by (2, 0, 0) from q0, this object stands (1, 0,
        // 0) away from p0.
        Transform.Position = p0 + m_weight * (m_parent.Position - q0);
    }

    /// <summary>
    /// An object with no parent has world space as its local space, hence the identity.
    /// </summary>
    private Matrix4x4 OwnParentLocalToWorld() => Transform.Parent?.LocalToWorldMatrix ?? Matrix4x4.Identity;

    private Matrix4x4 OwnParentWorldToLocal() => Transform.Parent?.WorldToLocalMatrix ?? Matrix4x4.Identity;
}

/// <summary>Moves its rectangle by a fixed vector from where it started, each time it is enabled.</summary>
public sealed class OnEnableMoveRectPosition : SceneBehaviour
{
    [SerializeField] public Vector3 m_moveVector;
    [SerializeField] public RectTransform? m_rectTransform;
    [SerializeField] public Vector3 m_startPosition;
    private bool m_started;

    protected override void Start() => Remember();

    protected override void OnEnable()
    {
        // The start has to be captured before the move below, or it would already include the move
        // vector.
        Remember();
        // Counted from the remembered start, so enabling again does not move it further: start
        // (10, 20) with vector (0, -50) gives (10, -30) each time. The vector's Z is not used.
        if (m_rectTransform != null)
            m_rectTransform.AnchoredPosition = new Vector2(m_startPosition.X + m_moveVector.X, m_startPosition.Y + m_moveVector.Y);
    }

    private void Remember()
    {
        // The start is taken once, by whichever of Start and OnEnable comes first. If no rectangle
        // is found the flag stays false and the next call tries again.
        if (m_started)
            return;
        m_rectTransform ??= RectTransform.Of(SceneObject);
        if (m_rectTransform == null)
            return;
        m_startPosition = new Vector3(m_rectTransform.AnchoredPosition, 0f);
        m_started = true;
    }
}

/// <summary>Sets a transform's scale each time it is enabled.</summary>
public sealed class OnEnableScale : SceneBehaviour
{
    [SerializeField] public SceneTransform? m_transform;
    [SerializeField] public Vector3 m_scale = Vector3.One;

    protected override void OnEnable()
    {
        // An unset transform means no change; it does not fall back to this object's own.
        if (m_transform != null)
            m_transform.LocalScale = m_scale;
    }
}

/// <summary>Holds a fixed scale while any of its windows opens or closes.</summary>
public sealed class ScaleWhileOpenClose : SceneBehaviour
{
    [SerializeField] public Vector3 m_scale = Vector3.One;
    [SerializeField] public List<BaseWindow> m_windows = new();
    /// <summary>
    /// One flag serves all the windows: a start event from any of them sets it and a finish event
    /// from any clears it, so the latest event decides.
    /// </summary>
    [SerializeField] public bool m_needUpdate;

    protected override void Start()
    {
        foreach (var window in m_windows)
        {
            if (window == null)
                continue;
            window.openStarted += On;
            window.closeStarted += On;
            window.openFinished += Off;
            window.closeFinished += Off;
        }
    }

    protected override void OnDestroy()
    {
        // Mirrors Start, so the windows no longer call a destroyed object. Both loops read
        // m_windows, so a window taken out of the list in between would keep its handlers.
        foreach (var window in m_windows)
        {
            if (window == null)
                continue;
            window.openStarted -= On;
            window.closeStarted -= On;
            window.openFinished -= Off;
            window.closeFinished -= Off;
        }
    }

    protected override void Update()
    {
        // Written again each frame while the flag is set, which overrides scales set earlier in
        // the frame. Once the flag clears, the last scale stays; nothing here restores the one
        // before.
        if (m_needUpdate)
            Transform.LocalScale = m_scale;
    }

    private void On() => m_needUpdate = true;

    private void Off() => m_needUpdate = false;
}

/// <summary>Scrolls to the top or bottom each time it is enabled, unless a tutorial is running.</summary>
public sealed class ScrollOnEnable : SceneBehaviour
{
    [SerializeField] public ScrollRect? m_scrollRect;
    [SerializeField] public bool m_scrollToTop;
    [SerializeField] public TutorialViewModel? m_tutorialViewModel;

    protected override void Start()
    {
        if (m_tutorialViewModel == null && Startup.ServiceLocator.instance.IsAlive())
            Startup.ServiceLocator.instance!.TryResolve(out m_tutorialViewModel);
        // OnEnable may have run before the tutorial view model was resolved, so the scroll is
        // decided again here.
        Scroll();
    }

    protected override void OnEnable() => Scroll();

    private void Scroll()
    {
        if (m_scrollRect == null)
            return;
        var tutor = m_tutorialViewModel?.currentTutor.CurrentValue;
        // A tutorial counts as running when its id is set and it is not marked finished; an id
        // missing from the dictionary counts as running. With no view model the id is null and the
        // list scrolls.
        var running = !string.IsNullOrEmpty(tutor)
            && !(m_tutorialViewModel!.isFinishedDictionary.TryGetValue(tutor, out var finished) && finished.Value);
        if (running)
            return;
        // 1 is the top and 0 the bottom; the same value is written to the horizontal axis too.
        var position = m_scrollToTop ? 1f : 0f;
        m_scrollRect.NormalizedPosition = new Vector2(position, position);
    }
}

/// <summary>Locks a window's scroll list while the window animates and scrolls it to its end when it settles.</summary>
public sealed class ScrollRectComponent : SceneBehaviour
{
    [SerializeField] public BaseWindow? m_window;
    [SerializeField] public ScrollRect? m_scrollRect;
    /// <summary>
    /// The axes that UnlockScroll switches back on. They are not read from the scroll rect, so they
    /// replace whatever it was set to.
    /// </summary>
    [SerializeField] public bool m_horizontal;
    [SerializeField] public bool m_vertical = true;
    [SerializeField] public bool m_scrollToTop;

    protected override void Start()
    {
        if (m_window != null)
        {
            m_window.openStarted += ScrollAndLock;
            // Closing only locks, leaving the list where the player had it; the move to the end
            // comes with closeFinished.
            m_window.closeStarted += LockScroll;
            m_window.openFinished += UnlockAndScroll;
            m_window.closeFinished += UnlockAndScroll;
        }
        Scroll(m_scrollToTop);
    }

    protected override void OnDestroy()
    {
        if (m_window == null)
            return;
        m_window.openStarted -= ScrollAndLock;
        m_window.closeStarted -= LockScroll;
        m_window.openFinished -= UnlockAndScroll;
        m_window.closeFinished -= UnlockAndScroll;
    }

    public void Scroll(bool position)
    {
        if (m_scrollRect == null)
            return;
        var value = Math.Clamp(position ? 1 : 0, 0, 1);
        m_scrollRect.NormalizedPosition = new Vector2(value, value);
    }

    public void ScrollAndLock()
    {
        Scroll(m_scrollToTop);
        LockScroll();
    }

    /// <summary>
    /// Switches off both axes so the list cannot be dragged; the position can still be set from
    /// code, as Scroll does.
    /// </summary>
    public void LockScroll()
    {
        if (m_scrollRect == null)
            return;
        m_scrollRect.Horizontal = false;
        m_scrollRect.Vertical = false;
    }

    public void UnlockAndScroll()
    {
        UnlockScroll();
        Scroll(m_scrollToTop);
    }

    public void UnlockScroll()
    {
        if (m_scrollRect == null)
            return;
        m_scrollRect.Horizontal = m_horizontal;
        m_scrollRect.Vertical = m_vertical;
    }
}

/// <summary>Moves a rectangle's height toward a target's by an animated progress.</summary>
public sealed class TransformMoveComponent : SceneBehaviour
{
    /// <summary>Animated, 0..1.</summary>
    [SerializeField] public float m_progress;
    [SerializeField] public Vector2 m_startOffset;
    [SerializeField] public Vector2 m_targetOffset;
    [SerializeField] public bool m_isSetup;
    [SerializeField] public RectTransform? m_movedRectTransform;
    [SerializeField] public RectTransform? m_targetRectTransform;

    public bool isSetuped => m_isSetup;

    /// <summary>
    /// Both places are read once, so a target that moves later is not followed until Setup is
    /// called again. The moved object is handed over with this call: Clear destroys it.
    /// </summary>
    public void Setup(RectTransform movedRectTransform, RectTransform targetRectTransform)
    {
        m_movedRectTransform = movedRectTransform;
        m_targetRectTransform = targetRectTransform;
        m_startOffset = movedRectTransform.AnchoredPosition;
        m_targetOffset = targetRectTransform.AnchoredPosition;
        m_isSetup = true;
    }

    public void Clear()
    {
        // Cleared first so that Move stops writing, even when the rectangle is already gone and
        // there is nothing to destroy.
        m_isSetup = false;
        if (m_movedRectTransform != null && m_movedRectTransform.IsAlive())
            Destroy(m_movedRectTransform.SceneObject);
    }

    protected override void Update() => Move();

    /// <summary>Writes the moved rectangle's place for the current progress; nothing at exactly 0 or 1.</summary>
    public void Move()
    {
        if (!m_isSetup || m_progress == 0f || m_progress == 1f || m_movedRectTransform == null || !m_movedRectTransform.IsAlive())
            return;
        // Values outside the range are held at the nearer end, so an overshooting animation curve
        // does not carry the rectangle past the target.
        var progress = Math.Clamp(m_progress, 0f, 1f);
        // X stays at its starting value and only Y travels: from 100 towards 300, progress 0.25
        // gives 150.
        m_movedRectTransform.AnchoredPosition = new Vector2(m_startOffset.X, m_startOffset.Y + progress * (m_targetOffset.Y - m_startOffset.Y));
    }
}

/// <summary>Bobs an element up and down on a sine.</summary>
public sealed class AmplitudeUiAnimation : SceneBehaviour
{
    [SerializeField] public Image? m_image;
    [SerializeField] public float m_amplitude = 20f;
    [SerializeField] public float m_speed = 1f;
    [SerializeField] public bool m_randomAmplitude;
    [SerializeField] public Vector2 m_randomAmplitudeRange;
    [SerializeField] public bool m_randomSpeed;
    [SerializeField] public Vector2 m_randomSpeedRange;
    [SerializeField] public Vector3 m_startPosition;
    [SerializeField] public float m_animationTime;

    public Image? image => m_image;

    protected override void Start()
    {
        // The centre of the swing. Step writes positions relative to it, so the element does not
        // drift.
        m_startPosition = Transform.LocalPosition;
        // The random flags replace the serialized amplitude and speed with one draw per object,
        // which keeps neighbouring elements from moving in step.
        if (m_randomAmplitude)
            m_amplitude = GameLib.Core.EngineRandom.Range(m_randomAmplitudeRange.X, m_randomAmplitudeRange.Y);
        if (m_randomSpeed)
            m_speed = GameLib.Core.EngineRandom.Range(m_randomSpeedRange.X, m_randomSpeedRange.Y);
    }

    protected override void Update() => Step(PlatformEngine.Current.Time.DeltaTime);

    public void Step(float delta)
    {
        m_animationTime += delta;
        // With amplitude 20 the element swings from 20 below to 20 above its start; a full cycle
        // takes 2π / m_speed seconds, about 6.28 at speed 1.
        Transform.LocalPosition = new Vector3(m_startPosition.X, m_startPosition.Y + m_amplitude * MathF.Sin(m_animationTime * m_speed), m_startPosition.Z);
    }
}

/// <summary>Shows a notice at once and fades it out after a delay.</summary>
public sealed class QVFadedObjectComponent : SceneBehaviour
{
    [SerializeField] public float m_fadeTime = 0.5f;
    [SerializeField] public float m_delayTime = 1f;
    [SerializeField] public CanvasGroup? m_canvasGroup;
    [SerializeField] public float m_currentFadeTime;
    // the running fade, stepped in the frame update: waiting out its delay, then fading
    private bool m_fading;
    private float m_waited;

    public bool isFading => m_fading;

    /// <summary>
    /// Calling it during a fade starts over: full alpha, full delay.
    /// </summary>
    public void StartFade()
    {
        m_fading = true;
        m_waited = 0f;
        m_currentFadeTime = 0f;
        if (m_canvasGroup != null)
            m_canvasGroup.Alpha = 1f;
    }

    protected override void LateUpdate()
    {
        if (!m_fading)
            return;
        var delta = PlatformEngine.Current.Time.DeltaTime;
        // The frame that completes the delay only counts as waiting, so fading starts on the next
        // one. With a zero delay it starts at once.
        if (m_waited < m_delayTime)
        {
            m_waited += delta;
            return;
        }
        m_currentFadeTime += delta;
        // A fade time of 0.5 gives alpha 0.5 after 0.25 seconds of fading; zero or less goes
        // straight to 0, avoiding a division by zero.
        if (m_canvasGroup != null)
            m_canvasGroup.Alpha = m_fadeTime > 0f ? Math.Clamp(1f - m_currentFadeTime / m_fadeTime, 0f, 1f) : 0f;
        if (m_currentFadeTime >= m_fadeTime)
            m_fading = false;
    }

    protected override void OnDisable()
    {
        if (!m_fading)
            return;
        m_fading = false;
        // A fade cut short ends hidden, so the notice is not left half visible when the object is
        // enabled again.
        if (m_canvasGroup != null)
            m_canvasGroup.Alpha = 0f;
    }
}

/// <summary>Writes two animated values into the material an image renders with, when it has both properties.</summary>
public sealed class EqualizerShaderChanger : SceneBehaviour
{
    [SerializeField] public Image? m_image;
    [SerializeField] public float m_currentAngleValue;
    [SerializeField] public float m_currentColorAlphaValue;
    [SerializeField] public string m_angleProperty = "";
    [SerializeField] public string m_equalizerAlpha = "";
    [SerializeField] public bool m_hasAngleProperty;
    [SerializeField] public bool m_hasAlphaProperty;

    protected override void Start()
    {
        var material = m_image?.Material;
        // Checked once at the start, so a material or property name changed later is not checked
        // again.
        m_hasAngleProperty = material != null && m_angleProperty.Length > 0 && material.HasProperty(Shader.PropertyToID(m_angleProperty));
        m_hasAlphaProperty = material != null && m_equalizerAlpha.Length > 0 && material.HasProperty(Shader.PropertyToID(m_equalizerAlpha));
    }

    protected override void Update() => ChangeMaterialProperties();

    public void ChangeMaterialProperties()
    {
        // Both properties must exist: if one is missing, neither value is written.
        if (m_image?.Material is not IShaderProperties material || !m_hasAngleProperty || !m_hasAlphaProperty)
            return;
        material.SetFloat(Shader.PropertyToID(m_angleProperty), m_currentAngleValue);
        material.SetFloat(Shader.PropertyToID(m_equalizerAlpha), m_currentColorAlphaValue);
    }
}

/// <summary>Sets the global colour the meta's shaders light the scene with.</summary>
public sealed class MetaGI : SceneBehaviour
{
    private static readonly int m_metaGI = Shader.PropertyToID("_MetaGI");

    [SerializeField] public Color m_globalIlluminationColor = new(0.212f, 0.227f, 0.259f, 1f);

    protected override void Start() => UpdateGI();

    /// <summary>
    /// The colour is global to the shaders and pushed only when this runs, so call it again after
    /// changing m_globalIlluminationColor.
    /// </summary>
    public void UpdateGI() => Shader.SetGlobalColor(m_metaGI, m_globalIlluminationColor);
}


/// <summary>Moves an object under a new parent keeping its place on screen, then glides it to the parent's origin.</summary>
public sealed class MoveUIToParent : SceneBehaviour
{
    /// <summary>
    /// In the parent's local units. Inside this distance the glide ends where it is, without
    /// snapping to the origin.
    /// </summary>
    public const float STOP_DISTANCE = 0.1f;

    [SerializeField] public Transform? m_uiObject;
    [SerializeField] public Transform? m_firstParent;
    [SerializeField] public float m_lerpSpeed = 10f;

    protected override void Start()
    {
        if (m_firstParent != null)
            SetParent(m_firstParent);
    }

    /// <summary>
    /// Keeping the world position turns the gap between the object and its new parent into its
    /// local position, which Update then shrinks to nearly zero.
    /// </summary>
    public void SetParent(Transform parent) => (m_uiObject ?? Transform).SetParent(parent, true);

    protected override void Update()
    {
        var moved = m_uiObject ?? Transform;
        var position = moved.LocalPosition;
        if (position.Length() <= STOP_DISTANCE)
            return;
        // Removes a share of what is left, so the glide slows as it nears: speed 10 and a 0.02
        // second frame take 100 to 80, then 64. The clamp keeps a long frame from overshooting the
        // origin.
        moved.LocalPosition = position - position * Math.Clamp(m_lerpSpeed * PlatformEngine.Current.Time.DeltaTime, 0f, 1f);
    }
}
