/*
 * None is zero, so an unset field of this type reads None.
 */
namespace GameLib.Client.Sound;

public enum FadeState
{
    None = 0,
    FadingOut = 1,
    FadingIn = 2,
}
