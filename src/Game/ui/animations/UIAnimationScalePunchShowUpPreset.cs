/*
 * Gives the show-up punch its own type, with the inherited shake values.
 */
namespace GameLib.UI;

public sealed class UIAnimationScalePunchShowUpPreset : UIAnimationShakePresetBase
{
}
