/*
 * Four independent scene behaviours that fit text to its space or animate it. The marquee and the
 * self-sizing label work from Update, the loading dots from a coroutine tied to enabling, and the
 * input alignment from the field's change event. The marquee also restarts on a language change,
 * once the SDK is initialised, because new text may have a new width.
 */
using System.Collections;
using System.Numerics;
using GameLib.Meta.Model;
using GameLib.Meta.Profile;
using GameLib.Meta.Startup;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using R3;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Views;

/// <summary>A marquee for a text wider than its mask: it waits, runs left, and a trailing copy makes the loop seamless.</summary>
public sealed class RunningStringComponent : SceneBehaviour
{
    [SerializeField] public RectTransform? m_maskTransform;
    [SerializeField] public Text? m_text;
    [SerializeField] public float m_speed = 75f;
    [SerializeField] public float m_startDelay = 0.75f;

    private LanguageViewModel? m_languageViewModel;
    private RectTransform? m_textTransform;
    private SceneObject? m_copyTransform;
    private CompositeDisposable m_componentDisposable = new();
    private CompositeDisposable m_languageDisposable = new();
    private float m_currentDelay;
    private bool m_isRunning;

    public bool isRunning => m_isRunning;

    protected override void Start()
    {
        m_componentDisposable = new CompositeDisposable();
        m_languageDisposable = new CompositeDisposable();
        m_textTransform = m_text?.RectTransform;
    }

    protected override void OnEnable()
    {
        m_textTransform ??= m_text?.RectTransform;
        StartRunning();
        if (MetaSdkAPI.isInitializedSuccess)
            OnSuccessInitialised();
        else
            SdkViewModel.onInitialisationSuccess += OnSuccessInitialised;
    }

    protected override void OnDisable()
    {
        m_componentDisposable.Clear();
        m_languageDisposable.Clear();
        SdkViewModel.onInitialisationSuccess -= OnSuccessInitialised;
        m_isRunning = false;
        ResetTextObject();
    }

    public void OnSuccessInitialised()
    {
        // Reached straight from OnEnable or later through the event; removing the handler first
        // keeps a repeated event from subscribing again.
        SdkViewModel.onInitialisationSuccess -= OnSuccessInitialised;
        if (m_languageViewModel == null && ServiceLocator.instance.IsAlive() && ServiceLocator.instance!.TryResolve<LanguageViewModel>(out var language))
            m_languageViewModel = language;
        // Skip(1) ignores the first value delivered; later ones measure the text afresh and
        // restart the marquee.
        m_languageViewModel?.currentLanguage.Skip(1).Subscribe(_ => StartRunning()).AddTo(m_languageDisposable);
    }

    public void StartRunning()
    {
        // Resetting first removes the previous copy, so repeated calls do not stack copies, and a
        // text that now fits is left standing still at zero.
        m_isRunning = false;
        ResetTextObject();
        if (m_maskTransform == null || m_text == null || m_textTransform == null)
            return;
        // With a preferred width of 230 and a Margin.Z of 30, a mask of 200 already holds the text
        // and nothing scrolls.
        if (m_maskTransform.Rect.Width >= m_text.PreferredWidth - m_text.Margin.Z)
            return;
        // The copy is a child of the moving text, so it travels along without being moved itself.
        // Marquee components cloned with it are destroyed, or they would make copies in turn.
        var copy = Instantiate(m_text.SceneObject, m_textTransform.Transform);
        foreach (var marquee in copy.GetComponentsInChildren<RunningStringComponent>(includeInactive: true))
            Destroy(marquee);
        var rect = RectTransform.Of(copy)!;
        rect.AnchorMin = new Vector2(1f, 0f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.AnchoredPosition = Vector2.Zero;
        m_copyTransform = copy;
        m_currentDelay = m_startDelay;
        m_isRunning = true;
    }

    protected override void Update()
    {
        if (m_isRunning)
            RunningProcess();
    }

    public void RunningProcess()
    {
        if (m_textTransform == null || m_text == null)
            return;
        var position = m_textTransform.AnchoredPosition;
        // The delay is spent once per StartRunning: wrapping to zero does not refill it, so later
        // loops run without a pause. At speed 75, a frame of 0.02 seconds moves the text 1.5
        // units.
        if (position.X < -m_text.PreferredWidth)
            m_textTransform.AnchoredPosition = Vector2.Zero;
        else if (m_currentDelay > 0f)
            m_currentDelay -= PlatformEngine.Current.Time.DeltaTime;
        else
            m_textTransform.AnchoredPosition = new Vector2(position.X - m_speed * PlatformEngine.Current.Time.DeltaTime, position.Y);
    }

    public void ResetTextObject()
    {
        if (m_textTransform != null)
            m_textTransform.AnchoredPosition = Vector2.Zero;
        if (m_copyTransform.IsAlive())
            Destroy(m_copyTransform!);
        m_copyTransform = null;
    }
}

/// <summary>A label as wide as its text, up to a limit.</summary>
public sealed class AutoResizeTextWidth : SceneBehaviour
{
    [SerializeField] public Text? m_textComponent;
    [SerializeField] public float m_maxWidth = 300f;

    private RectTransform? m_rectTransform;

    protected override void Start() => m_rectTransform = RectTransform.Of(SceneObject);

    protected override void Update()
    {
        if (m_rectTransform == null || m_textComponent == null)
            return;
        // Recomputed every frame, so the width follows text changes: with a limit of 300, a
        // preferred width of 420 gives 300 and 120 stays 120. The height is kept.
        m_rectTransform.SizeDelta = new Vector2(Math.Min(m_textComponent.PreferredWidth, m_maxWidth), m_rectTransform.SizeDelta.Y);
    }
}

/// <summary>Loading dots: none, one, two, three, and again.</summary>
public sealed class LoadingSymbolsCoroutine : SceneBehaviour
{
    [SerializeField] public string m_loadingSymbol = ".";
    [SerializeField] public float m_loadingAnimationSpeed = 0.3f;
    [SerializeField] public Text? m_loadingSymbolsText;

    private Routine? m_routine;

    protected override void OnEnable() => m_routine = StartCoroutine(Loop());

    protected override void OnDisable() => StopCoroutine(m_routine);

    private IEnumerator Loop()
    {
        // The interval, in seconds per step, is read once per run, so a changed value applies from
        // the next enabling.
        var wait = new WaitForSeconds(m_loadingAnimationSpeed);
        var step = 0;
        while (true)
        {
            var text = "";
            // Steps 0 to 3 show that many symbols. Step 4 shows the blank and resets to 0, and the
            // increment below makes it 1, so the blank lasts one interval, not two.
            if (step > 3)
            {
                step = 0;
            }
            else
            {
                for (var i = 0; i < step; i++)
                    text += m_loadingSymbol;
            }

            if (m_loadingSymbolsText != null)
                m_loadingSymbolsText.Value = text;
            step++;
            yield return wait;
        }
    }
}

/// <summary>Keeps the caret of a long input in view: the text aligns to its end while it overflows during editing.</summary>
public sealed class InputFieldHelper : SceneBehaviour
{
    [SerializeField] public InputField? m_inputField;
    [SerializeField] public RectTransform? m_textRect;
    [SerializeField] public TextAlignment m_startAlignment = TextAlignment.Left;
    [SerializeField] public TextAlignment m_overflowAlignment = TextAlignment.Right;

    protected override void Start()
    {
        m_inputField?.OnValueChanged.AddListener(OnInputChanged);
    }

    public void OnInputChanged(string newValue)
    {
        var text = m_inputField?.TextComponent;
        if (text == null)
            return;
        // Decided when the value changes, not when focus does. While focused, a text 260 wide in a
        // 240 rect takes the overflow alignment; an exact fit keeps the start alignment.
        text.Alignment = m_inputField!.IsFocused && m_textRect != null && text.PreferredWidth > m_textRect.Rect.Width
            ? m_overflowAlignment
            : m_startAlignment;
    }
}
