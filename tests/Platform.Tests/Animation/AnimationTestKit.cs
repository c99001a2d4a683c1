using System.Numerics;
using Platform;

namespace Platform.Tests.Animation;

/// Records the animation events and behaviour calls that reach an object, in order.
internal sealed class AnimationRecorder : Component
{
    public readonly List<string> Calls = new();
    public readonly List<string> HitsInState = new();

    private void OnHit()
    {
        Calls.Add("OnHit");
        var animator = GetComponent<Animator>()!;
        HitsInState.Add(SampleFighterNames.NameOf(animator.CurrentStateInfo.ShortNameHash));
    }

    private void Record(string call) => Calls.Add(call);
}

/// Reports enter, update and exit of the state it sits on to the object's recorder.
internal sealed class RecordingBehaviour : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) =>
        animator.SceneObject.SendMessage("Record", "enter " + TestStates.NameOf(stateInfo.ShortNameHash));

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) =>
        animator.SceneObject.SendMessage("Record", "exit " + TestStates.NameOf(stateInfo.ShortNameHash));
}

/// Reports every call on its state, updates included.
internal sealed class UpdateRecorder : StateMachineBehaviour
{
    private static void Record(Animator animator, string call, AnimatorStateInfo info) =>
        animator.SceneObject.SendMessage("Record", call + " " + TestStates.NameOf(info.ShortNameHash));

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) => Record(animator, "enter", stateInfo);
    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo) => Record(animator, "update", stateInfo);
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) => Record(animator, "exit", stateInfo);
}

/// Leaves its state for "B" from its first update, as a decision made in a state's update does.
internal sealed class PlaysBOnUpdate : StateMachineBehaviour
{
    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo) => animator.Play("B");
}

/// Collects root motion handed to the object instead of letting the animator move the transform.
internal sealed class RecordingMover : Component, IRootMotionMover
{
    public Vector3 Total;

    public void MoveByRootMotion(Vector3 worldDisplacement, Quaternion rotationDelta) => Total += worldDisplacement;
}

/// A panel-like component with the members a UI clip animates.
internal sealed class FakePanel : Component
{
    public float Alpha = 1f;
    public Color Tint = Color.White;
    public Vector2 Size { get; set; } = new(100, 50);
}

internal static class TestStates
{
    public static string NameOf(int hash) =>
        new[] { "A", "B", "C" }.FirstOrDefault(n => Animator.StringToHash(n) == hash) ?? hash.ToString();
}

internal static class SampleFighterNames
{
    public static readonly string[] States = ["Idle", "Run", "QuickAttack01", "QuickAttack02", "Last Attack", "Roll Forward", "Death"];

    public static string NameOf(int hash) => States.FirstOrDefault(n => Animator.StringToHash(n) == hash) ?? hash.ToString();
}
