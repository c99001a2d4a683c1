/*
 * Turns the animator's parameter and state names into integer hashes once, when the class is first
 * used, so callers pass an int instead of a string. Parameter hashes go to calls such as SetBool
 * and SetTrigger, state hashes to Play. GetSpellHash joins the two: a spell type from 1 to 7 gives
 * the state to play, and any other number throws, including the 0 that OnCastFinish writes to
 * SpellDirector.
 */
using Platform;

namespace CharacterUtils;

/// The animator parameter and state names every animated character uses, as the animator's integer hashes.
/// Per-frame code addresses the animator only through these.
public static class HashIDs
{
    /// <summary>
    /// Each string must match the animator's own name exactly, case and spaces included, since a
    /// different spelling gives a different hash.
    /// </summary>
    public static readonly int IsMovingBool = Animator.StringToHash("IsMoving");
    public static readonly int IsRunningBool = Animator.StringToHash("IsRunning");
    /// <summary>
    /// The request parameter, held for 0.8 s by the controller; the state that plays is RollState,
    /// under another name.
    /// </summary>
    public static readonly int RollBool = Animator.StringToHash("Roll");
    public static readonly int SimpleAttackBool = Animator.StringToHash("SimpleAttack");
    public static readonly int LightAttackBool = Animator.StringToHash("LightAttack");
    public static readonly int CalamityBool = Animator.StringToHash("Calamity");
    /// <summary>
    /// Stays armed for 0.2 s after the last request, then the controller resets it so that a stale
    /// press starts no blow.
    /// </summary>
    public static readonly int AttackTrigger = Animator.StringToHash("Attack");
    public static readonly int IsFollowingBool = Animator.StringToHash("IsFollowing");
    public static readonly int AttackNumberInt = Animator.StringToHash("AttackNumber");
    public static readonly int GetHitTrigger = Animator.StringToHash("GetHit");
    /// <summary>
    /// While this is set, DisableControls leaves IsControlled as it is; Revive clears it.
    /// </summary>
    public static readonly int IsDeadBool = Animator.StringToHash("IsDead");
    public static readonly int IsControlledBool = Animator.StringToHash("IsControlled");
    public static readonly int IsActiveBool = Animator.StringToHash("IsActive");
    public static readonly int FadeOutTrigger = Animator.StringToHash("FadeOut");
    public static readonly int SpeedFloat = Animator.StringToHash("Speed");
    public static readonly int IsDashingBool = Animator.StringToHash("IsDashing");
    public static readonly int IsPreparingSpellBool = Animator.StringToHash("IsPreparingSpell");
    /// <summary>
    /// A state name with a space, unlike the "IsPreparingSpell" parameter above.
    /// </summary>
    public static readonly int SpellPrepareState = Animator.StringToHash("Prepare Spell");
    public static readonly int FeetAreaSpell = Animator.StringToHash("Feet Area Spell");
    public static readonly int ConeSpell = Animator.StringToHash("Cone Spell");
    public static readonly int LineSpell = Animator.StringToHash("Line Spell");
    public static readonly int PowerupSpell = Animator.StringToHash("Powerup Spell");
    public static readonly int SummonSpell = Animator.StringToHash("Summon Spell");
    public static readonly int TargetAreaSpell = Animator.StringToHash("Target Area Spell");
    public static readonly int MoveableSpell = Animator.StringToHash("Moveable Spell");
    public static readonly int RollState = Animator.StringToHash("Roll Forward");
    public static readonly int IdleState = Animator.StringToHash("Idle");
    public static readonly int RunState = Animator.StringToHash("Run");
    public static readonly int Attack1State = Animator.StringToHash("QuickAttack01");
    public static readonly int Attack2State = Animator.StringToHash("QuickAttack02");
    public static readonly int LastAttackState = Animator.StringToHash("Last Attack");
    public static readonly int DeathState = Animator.StringToHash("Death");
    /// <summary>
    /// Fed from the fighter's movement speed by UpdateAnimatorValues, so a changed speed shows only
    /// after that call.
    /// </summary>
    public static readonly int VelocityMultiplier = Animator.StringToHash("VelocityMultiplier");
    public static readonly int AttackSpeedMultiplier = Animator.StringToHash("AttackSpeedMultiplier");
    /// <summary>
    /// Holds the spell type being cast, and 0 once the cast finishes.
    /// </summary>
    public static readonly int SpellDirector = Animator.StringToHash("SpellDirector");
    public static readonly int DeathDirector = Animator.StringToHash("DeathDirector");

    /// The cast state of spell type 1 (feet area) to 7 (moveable).
    public static int GetSpellHash(int spellType) => spellType switch
    {
        1 => FeetAreaSpell,
        2 => ConeSpell,
        3 => LineSpell,
        4 => PowerupSpell,
        5 => SummonSpell,
        6 => TargetAreaSpell,
        7 => MoveableSpell,
        _ => throw new ArgumentException("Unsupported spell type"),
    };
}
