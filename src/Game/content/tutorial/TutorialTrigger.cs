using Platform;
using Utils;

namespace Tutorial;

/// A zone of the teaching level that reaches its tutorial step when the hero walks in, once. A zone whose step
/// has already been passed hides itself when the level starts.
public sealed class TutorialTrigger : Component, ITriggerListener
{
    public TutorialStep TutorialStep = TutorialStep.Greetings;

    private bool _isTriggered;

    public bool IsTriggered => _isTriggered;

    protected override void Start()
    {
        if ((int)TutorialStep < TutorialController.Instance.CurrentTutorialStep)
            SceneObject.SetActive(false);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (_isTriggered || other.SceneObject.Tag != Tags.PLAYER)
            return;
        _isTriggered = true;
        TutorialController.Instance.SetStep(TutorialStep);
        SceneObject.SetActive(false);
    }

    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
    }
}
