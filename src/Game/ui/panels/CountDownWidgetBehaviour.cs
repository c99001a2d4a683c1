using Platform;
using Utils;

namespace UI;

/// The arena countdown panel's beat: each time its animator leaves the beat (once a second) the panel shows
/// the next number, 2, 1, then the fight word, when it also gives the player control; at 1 the waves open.
/// After the fight word the panel hides.
public sealed class CountDownWidgetBehaviour : StateMachineBehaviour
{
    private int _currentValue = 2;

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo)
    {
        var widget = animator.SceneObject.GetComponent<UiArenaCountdownWidget>();
        var manager = ObjectsProvider<CommonGameManager>.Get();
        if (_currentValue < 0)
            animator.SceneObject.SetActive(false);
        else if (_currentValue > 0)
            widget?.SetText(_currentValue);
        else
        {
            widget?.SetTextByTag(TranslationKeys.Fight);
            manager?.BeginArenaFight();
        }
        if (_currentValue == 1)
            manager?.EnableArenaWaves();
        _currentValue--;
    }
}
