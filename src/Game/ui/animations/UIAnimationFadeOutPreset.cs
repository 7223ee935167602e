/*
 * Gives fade-out its own preset type, with the inherited fade values.
 */
namespace GameLib.UI;

public sealed class UIAnimationFadeOutPreset : UIAnimationFadePresetBase
{
}
