/*
 * Tags each AnimatorParameter with its kind; the default, zero, matches no member.
 */
namespace Platform.Animation;

public enum AnimatorParameterType
{
    Float = 1,
    Int = 3,
    Bool = 4,
    Trigger = 9,
}
