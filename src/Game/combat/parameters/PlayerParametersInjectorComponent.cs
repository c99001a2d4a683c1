using Platform;

namespace CharacterPrefs;

/// Points the menus' parameter calculator at this hero when it is created.
public sealed class PlayerParametersInjectorComponent : Component
{
    public PlayerBattleParameters? Parameters;

    protected override void Awake()
    {
        Parameters ??= SceneObject.GetComponent<PlayerBattleParameters>();
        if (Parameters is not null)
            BattleCalculationController.Instance.InjectParameters(Parameters);
    }
}
