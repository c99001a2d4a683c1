using System.Collections;
using Platform;
using Services;
using Utils;

namespace UI;

/// The fader as the start-up and the loader ask for it: a fade to black after a delay, and a fade back.
public sealed class UiScreenFader(World world) : IScreenFader
{
    public void FadeIn(float duration, float delay = 0f)
    {
        var runner = (Component?)RoutineHost.Instance ?? UIManager.Instance.BlockersRoot;
        if (delay <= 0f || runner is null || runner.World != world)
            UIManager.Instance.FadeIn(duration);
        else
            runner.StartRoutine(FadeInAfter(duration, delay));
    }

    public void FadeOut(float duration) => UIManager.Instance.FadeOut(duration);

    private static IEnumerator FadeInAfter(float duration, float delay)
    {
        yield return new WaitForSeconds(delay);
        UIManager.Instance.FadeIn(duration);
    }
}
