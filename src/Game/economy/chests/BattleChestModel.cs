using System.Collections;
using Platform;

namespace Services;

/// A battle chest placed in a level. Hidden until the level begins and its probability shows it; the hero walking in
/// (physics layer 8) offers to open it, each new entry again until it is opened.
public sealed class BattleChestModel : Component, ITriggerListener
{
    public const int PlayerLayer = 8;
    public const string OpeningParameter = "IsOpenning";

    public Animator? Animator;
    public Transform? DropPoint;
    public SceneObject? OpeningEffect;

    public bool Entered { get; private set; }
    public bool Opened { get; private set; }

    protected override void Awake() => BattleChestController.Instance.RegisterChestModel(this);

    public void ResetChest()
    {
        Entered = false;
        Opened = false;
        OpeningEffect?.SetActive(false);
        Animator?.SetBool(OpeningParameter, false);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (Opened || other.SceneObject.Layer != PlayerLayer)
            return;
        BattleChestController.Instance.ChestTriggered(this);
    }

    public void OnTriggerStay(Collider other)
    {
    }

    // Nothing sets the flag on entry: every new entry offers the chest again.
    public void OnTriggerExit(Collider other) => Entered = false;

    public void PlayOpening(ChestItem reward)
    {
        Opened = true;
        Animator?.SetBool(OpeningParameter, true);
        StartRoutine(Opening(reward));
    }

    private IEnumerator Opening(ChestItem reward)
    {
        yield return new WaitForSeconds(0.5f);
        OpeningEffect?.SetActive(true);
        yield return new WaitForSeconds(0.2f);
        DropRewardController.Instance.SpawnReward(reward, DropPoint ?? Transform);
    }
}
