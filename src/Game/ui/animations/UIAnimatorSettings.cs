namespace GameLib.UI;

/// <summary>
/// The settings asset of named view and button animations. Names are looked up ignoring case; "&lt;none&gt;" is
/// the name components use for no animation. Loaded once at start-up into <see cref="S"/>.
/// </summary>
public sealed partial class UIAnimatorSettings
{
    public const string AssetName = "UIAnimatorSettings";
    public const string NoAnimation = "<none>";

    private readonly Dictionary<string, IAnimation>? _animations;

    public UIAnimatorSettings(Dictionary<string, IAnimation>? animations) => _animations = animations;

    /// <summary>The loaded settings; set by the UI module before any UI scene loads.</summary>
    public static UIAnimatorSettings? S { get; set; }

    public IEnumerable<string> AnimationNames => _animations?.Keys ?? Enumerable.Empty<string>();

    /// <summary>The animation of the first name equal to <paramref name="name"/> ignoring case, or null.</summary>
    public IAnimation? GetAnimation(string? name)
    {
        if (_animations == null || name == null)
            return null;
        foreach (var pair in _animations)
        {
            if (string.Equals(pair.Key, name, StringComparison.InvariantCultureIgnoreCase))
                return pair.Value;
        }
        return null;
    }
}
