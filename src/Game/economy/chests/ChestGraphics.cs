using System.Collections;
using Platform;

namespace Services;

/// The visual of a lobby chest model: its states (a glow while ready), and the opening that shows the reward's model.
public sealed class ChestGraphics : Component
{
    public const string OpeningParameter = "IsOpenning";

    public Animator? Animator;
    public SceneObject? PreOpeningEffect;
    public SceneObject? OpeningEffect;
    public Transform? RewardHolder;

    private SceneObject? _reward;

    public SceneObject? RewardModel => _reward;

    public void SetState(ChestState state)
    {
        if (_reward is not null)
            World.Destroy(_reward);
        _reward = null;
        PreOpeningEffect?.SetActive(state == ChestState.ReadyToOpen);
        Animator?.SetBool(OpeningParameter, false);
        OpeningEffect?.SetActive(false);
    }

    /// Places the reward's model in the chest and opens it; the effect and the reward show half a second later.
    public void PlayOpening(Prefab rewardModel)
    {
        _reward = World.Instantiate(rewardModel, RewardHolder ?? Transform);
        _reward.SetActive(false);
        Animator?.SetBool(OpeningParameter, true);
        StartRoutine(ShowReward());
    }

    private IEnumerator ShowReward()
    {
        yield return new WaitForSeconds(0.5f);
        OpeningEffect?.SetActive(true);
        _reward?.SetActive(true);
    }
}
