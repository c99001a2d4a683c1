using System.Collections;
using CharacterPrefs;
using Platform;
using Services;

namespace SpellSystem;

/// The running bloodlust of one fighter: its attack-rate bonus and aura until the time is up.
public sealed class BloodLustFrenzy : Component
{
    private const float AuraFadeTime = 1f;

    private Component? _runner;
    private Routine? _timer;
    private Prefab? _auraTemplate;
    private SceneObject? _aura;
    private float _bonus;

    public bool IsRunning { get; private set; }
    /// The bonus this frenzy has added to the attack rate now (0 when none runs).
    public float ActiveBonus => IsRunning ? _bonus : 0f;

    /// Starts a frenzy of <paramref name="bonus"/> for <paramref name="seconds"/>, ending one that still runs first.
    public void Begin(float bonus, float seconds, Prefab? aura, Component runner)
    {
        if (IsRunning)
            End();
        _bonus = bonus;
        _auraTemplate = aura;
        _aura = SpellEffects.Attach(aura, Transform);
        if (GetComponent<IBattleParameters>() is { } parameters)
        {
            parameters.Bonuses.AddBonus(ParameterType.AttackRate, bonus);
            parameters.ParametersUpdated();
        }
        IsRunning = true;
        _runner = runner;
        _timer = runner.StartRoutine(EndLater(seconds));
    }

    private IEnumerator EndLater(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        _timer = null;
        End();
    }

    private void End()
    {
        if (_timer is not null && _runner is not null && Component.IsAlive(_runner))
            _runner.StopRoutine(_timer);
        _timer = null;
        IsRunning = false;
        if (GetComponent<IBattleParameters>() is { } parameters)
        {
            parameters.Bonuses.RemoveBonus(ParameterType.AttackRate, _bonus);
            parameters.ParametersUpdated();
        }
        SpellEffects.Retire(_auraTemplate, _aura, AuraFadeTime);
        _aura = null;
    }
}
