/*
 * Gives the show-down punch its own type, with the inherited shake values.
 */
namespace GameLib.UI;

public sealed class UIAnimationScalePunchShowDownPreset : UIAnimationShakePresetBase
{
}
