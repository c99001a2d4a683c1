namespace Platform;

/// One authored state of an animator controller: the clip it plays, how fast, and where it can go.
public sealed class AnimatorState
{
    public string Name = "";
    /// Resource path of the clip; none plays nothing for one second per pass.
    public AnimationClip? Clip;
    public float Speed = 1f;
    /// A float parameter that multiplies <see cref="Speed"/> ("VelocityMultiplier", "AttackSpeedMultiplier").
    public string SpeedParameter = "";
    public bool Loop;
    /// Names of <see cref="StateMachineBehaviour"/> types; each animator gets its own instances.
    public List<string> Behaviours = new();
    public List<AnimatorTransition> Transitions = new();

    [NotSerialized] internal int NameHash;
    [NotSerialized] internal int SpeedParameterIndex = -1;
    [NotSerialized] internal Type[] BehaviourTypes = [];

    /// Seconds of one pass at speed 1.
    public float Length => Clip is { Length: > 0f } clip ? clip.Length : 1f;
}
