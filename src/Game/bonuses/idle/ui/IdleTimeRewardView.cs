/*
 * Builds and drives the popup that the idle-time screens show: a picture with a closed and an
 * opened state, an amount text and a continue button. IdleTimeView.Build creates the hierarchy in
 * code and hands its parts to the Configure methods, which fill the same fields that serialization
 * can. The view does not decide the order of events: it offers setters and two callbacks,
 * BeginOpeningClick and ContinueClick, which its owner replaces as the flow advances. In
 * IdleTimeRewardView, SetAnimationState picks an entry by view id, and SetOpened later uses that
 * entry's particles.
 */
using GameLib.Client.Finance.Definitions;
using GameLib.UI;
using Platform.Animation;
using Platform.Assets;
using Platform.Audio;
using Platform.Particles;
using Platform.Scenes;
using Platform.UI;
using static GameLib.Client.UI.ShellTemplates;
using static Platform.UI.UIBuild;
using Button = Platform.UI.Controls.Button;
using Skin = Platform.UI.Skin;

namespace Client.Bonuses.Idle;

/// <summary>The reward picture of the idle-time screens: closed until tapped, then opened, with its particles.</summary>
public sealed class IdleTimeRewardView : SceneBehaviour
{
    [SerializeField] private Transform? _pAnimRoot;
    [SerializeField] private SkeletonAnimation? _skeletonGraphic;
    /// <summary>
    /// Holds one blank entry from the start because SetAnimationState falls back to index 0, which
    /// would throw on an empty list.
    /// </summary>
    [SerializeField] private List<AnimInfo> _animInfos = new() { new AnimInfo() };
    [SerializeField] private SceneObject? _pOpened;
    [SerializeField] private SceneObject? _pClosed;
    private Dictionary<string, AnimArgs>? _animMap;
    private AnimArgs? _currAnimArgs;
    private TrackEntry? _entry;

    public event Action<IReward>? ItemClick;

    /// <summary>
    /// Falls back to the component's own transform, so callers can scale the picture even when no
    /// root was assigned.
    /// </summary>
    public Transform AnimRoot => _pAnimRoot ?? Transform;

    public bool Opened => _pOpened?.ActiveSelf ?? false;

    public void Configure(Transform animRoot, SceneObject opened, SceneObject closed, SkeletonAnimation? skeleton = null)
    {
        _pAnimRoot = animRoot;
        _pOpened = opened;
        _pClosed = closed;
        _skeletonGraphic = skeleton;
    }

    /// <summary>The entry of <paramref name="viewId"/>, or the first when it has none or no animation name.</summary>
    public void SetAnimationState(string viewId, int trackIndex, bool loop)
    {
        // Built on the first call and then kept, so entries added to _animInfos later are not
        // found. Grouping comes first because ToDictionary throws on duplicate keys: if "Chest"
        // and "chest" are both listed, they form one group and the earlier entry wins.
        _animMap ??= _animInfos.Where(static i => i.Icon != null).GroupBy(static i => i.Icon!, StringComparer.OrdinalIgnoreCase)
            .ToDictionary(static g => g.Key, static g => g.First().AnimArgs, StringComparer.OrdinalIgnoreCase);
        // A null view id is replaced before the lookup, since TryGetValue throws on a null key.
        var args = _animMap.TryGetValue(viewId ?? "", out var found) && !string.IsNullOrEmpty(found.AnimationName) ? found : _animInfos[0].AnimArgs;
        _currAnimArgs = args;
        foreach (var particles in args.CloseParticles)
            particles.Play();
        // An entry without an animation name still becomes the current one, so its particles work
        // although no track is started.
        if (_skeletonGraphic?.AnimationState != null && !string.IsNullOrEmpty(args.AnimationName))
            _entry = _skeletonGraphic.AnimationState.SetAnimation(trackIndex, args.AnimationName, loop);
    }

    public void SetAnimationScale(float timeScale)
    {
        // A scale of 0 holds the skeleton still and 1 runs it at normal speed; the appear
        // animation uses both.
        if (_skeletonGraphic != null)
            _skeletonGraphic.TimeScale = timeScale;
    }

    public void SetOpened(bool v)
    {
        _pOpened?.SetActive(v);
        _pClosed?.SetActive(!v);
        // Until SetAnimationState has chosen an entry there are no particles to switch, so only
        // the two pictures change.
        if (_currAnimArgs == null)
            return;
        foreach (var particles in _currAnimArgs.CloseParticles)
            PlayVfx(particles, !v);
        foreach (var particles in _currAnimArgs.OpenParticles)
            PlayVfx(particles, v);
    }

    public void SetActive(bool isActive) => SceneObject.SetActive(isActive);

    public void PlayVfx(ParticleSystem? ps, bool play)
    {
        if (ps == null)
            return;
        // Stop ends the emission, while Clear also removes the particles already in the air, so an
        // effect that is switched off vanishes at once.
        ps.Stop();
        if (play)
            ps.Play();
        else
            ps.Clear();
    }

    public void Destroy() => EngineObject.Destroy(SceneObject);

    // the amount and icon live on the screen's own labels; the picture has no sound of its own
    public void SetAmount(string text)
    {
    }

    public void SetIcon(Sprite? sprite)
    {
    }

    public void PlaySound()
    {
    }

    internal void RaiseItemClick(IReward reward) => ItemClick?.Invoke(reward);

    [Serializable]
    public sealed class AnimInfo
    {
        /// <summary>
        /// Compared with the reward's view id without regard to case. An entry with a null icon is
        /// left out of the map and can be reached only as the first entry, through the fallback.
        /// </summary>
        public string? Icon;
        public AnimArgs AnimArgs = new();
    }

    [Serializable]
    public sealed class AnimArgs
    {
        public string? AnimationName;
        public List<ParticleSystem> CloseParticles = new();
        public List<ParticleSystem> OpenParticles = new();
    }
}

/// <summary>The popup of a granted idle-time reward: a closed picture to tap open, then the amount and continue.</summary>
public sealed class IdleTimeView : UIPopupView
{
    public const string BeginTerm = "Window/IdleTime/Open";
    public const string ContinueTerm = "Window/IdleTime/Continue";
    public const string IdleTitleTerm = "Window/IdleTime/Title";

    [SerializeField] private Button? _btBegin;
    [SerializeField] private Button? _btContinue;
    [SerializeField] private Text? _txtAmount;
    [SerializeField] private IdleTimeRewardView? _viewRef;
    [SerializeField] private SceneObject? _pPreview;
    [SerializeField] private AudioClip? _clip;

    public Action? BeginOpeningClick { get; set; }

    public Action? ContinueClick { get; set; }

    /// <summary>
    /// Must be assigned before use: the operator only silences the compiler, so a missing reference
    /// shows up as a null at the caller.
    /// </summary>
    public IdleTimeRewardView RewardView => _viewRef!;

    public AudioClip? Clip => _clip;

    public string AmountText => _txtAmount?.Value ?? "";

    public bool ContinueShown => _btContinue?.SceneObject.ActiveSelf ?? false;

    public bool PreviewShown => _pPreview?.ActiveSelf ?? false;

    public void Configure(Button begin, Button @continue, Text amount, IdleTimeRewardView rewardView, SceneObject preview, AudioClip? clip = null)
    {
        _clip = clip;
        _btBegin = begin;
        _btContinue = @continue;
        _txtAmount = amount;
        _viewRef = rewardView;
        _pPreview = preview;
    }

    protected override void InitializeView()
    {
        // The lambdas read the callback property at each click, so one registration serves while
        // the owner swaps callbacks, and a null callback makes the tap do nothing.
        _btBegin?.OnClick.AddListener(() => BeginOpeningClick?.Invoke());
        _btContinue?.OnClick.AddListener(() => ContinueClick?.Invoke());
    }

    public void SetPreviewState(bool isPreview) => _pPreview?.SetActive(isPreview);

    public void SetTxtAmount(string amount)
    {
        if (_txtAmount != null)
            _txtAmount.Value = amount;
    }

    /// <summary>
    /// Hides the whole button object instead of greying it out, so there is nothing to tap until
    /// the reward has opened.
    /// </summary>
    public void SetButtonEnabled(bool v) => _btContinue?.SceneObject.SetActive(v);

    public static IdleTimeView Build(Transform? parent, string name = nameof(IdleTimeView))
    {
        var root = Stretched(name, parent);
        // Switched off before the parts are added, so the half-built popup is not displayed. Build
        // does not switch it on again; showing it is left to the screen.
        root.SceneObject.SetActive(false);
        var (shade, window, title) = PopupFrame(root, 1100f, "");
        title.SceneObject.AddComponent<LocalizedText>().Term = IdleTitleTerm;

        var anim = Node("AnimRoot", window.Transform);
        Centered(anim, 0f, 140f, 520f, 520f);
        var glow = Skin.Icon("Glow", anim.Transform, Skin.Glow);
        glow.Color = Gold.WithAlpha(0.7f);
        glow.RectTransform.StretchToParent();
        var closed = Skin.Icon("Closed", anim.Transform, "Icon/Chest");
        Centered(closed.RectTransform, 0f, 0f, 320f, 320f);
        var opened = Skin.Icon("Opened", anim.Transform, "Icon/MoneyBag");
        Centered(opened.RectTransform, 0f, 0f, 320f, 320f);
        var rewardView = anim.SceneObject.AddComponent<IdleTimeRewardView>();
        // No skeleton is passed, so on a popup built here SetAnimationScale has no effect and
        // SetAnimationState only selects an entry and plays its particles.
        rewardView.Configure(anim.Transform, opened.SceneObject, closed.SceneObject);
        // The button sits on the picture's own node, which makes the picture itself the thing to
        // tap.
        var begin = anim.SceneObject.AddComponent<Button>();
        var preview = Label("Preview", window.Transform, "", 42f, Teal);
        Row(preview.RectTransform, -230f, 80f, 70f);
        preview.SceneObject.AddComponent<LocalizedText>().Term = BeginTerm;

        // Gets no localized term, unlike the title, prompt and button caption: SetTxtAmount writes
        // this text, first the time and later the reward's label.
        var amount = Label("Amount", window.Transform, "", 80f, Skin.Ink);
        amount.FontStyle = FontStyle.Bold;
        amount.WordWrapping = false;
        Row(amount.RectTransform, -300f, 60f, 110f);

        var proceed = Button("Continue", window.Transform, "", SkinColor.Green);
        Centered(RectTransform.Of(proceed.SceneObject), 0f, -440f, 520f, 150f);
        // The search includes inactive objects because the root above is switched off.
        if (proceed.SceneObject.GetComponentInChildren<Text>(includeInactive: true) is { } caption)
            caption.SceneObject.AddComponent<LocalizedText>().Term = ContinueTerm;
        // Reuses a button that is already on the object, so that a second one is not added beside
        // it.
        var proceedButton = proceed.SceneObject.GetComponent<Button>() ?? proceed.SceneObject.AddComponent<Button>();

        var view = root.SceneObject.AddComponent<IdleTimeView>();
        // This overload sets up the popup base and the next one sets this class's fields. Both
        // have to run before a screen receives the view, which relies on RewardView.
        view.Configure(null, window, shade);
        view.Configure(begin, proceedButton, amount, rewardView, preview.SceneObject);
        return view;
    }
}
