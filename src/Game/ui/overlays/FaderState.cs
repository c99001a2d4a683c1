/*
 * ScreenFadeBlocker raises alpha in FadeIn, lowers it in FadeOut, rests in Idle.
 */
namespace UI;

public enum FaderState
{
    Idle = 0,
    FadeIn = 1,
    FadeOut = 2,
}
