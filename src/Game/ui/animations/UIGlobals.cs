namespace GameLib.UI;

/// <summary>The UI settings asset: the button feedback presets and the UI sound player. Loaded once at start-up
/// into <see cref="S"/>.</summary>
public sealed class UIGlobals
{
    public const string AssetName = "UIGlobals";

    private readonly UIAnimations _animations;

    public UIGlobals()
        : this(new UIAnimations())
    {
    }

    public UIGlobals(UIAnimations animations) =>
        _animations = animations ?? throw new ArgumentNullException(nameof(animations));

    /// <summary>The loaded asset; set by the UI module before any UI scene loads.</summary>
    public static UIGlobals? S { get; set; }

    /// <summary>Set at start-up to the container's sound player.</summary>
    public IUISoundPlayer? SoundPlayer { get; set; }

    public UIAnimations Animations => _animations;
}
