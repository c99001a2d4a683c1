/*
 * Resolves a controller's clip curves against an animator's objects once, then samples and writes
 * them on demand. Bind gives each distinct driven value one slot in _bindings, records its value
 * at that moment as the rest value, and maps each clip to its curves by slot number. Apply has
 * Sample fill _to, and _from during a blend, then mixes them slot by slot and writes to transforms
 * and component members. The slots are fixed once Bind returns, so objects or components added
 * afterwards are not picked up.
 */
using System.Numerics;

namespace Platform;

/// The animated values of one animator's object tree: every transform value and component member that
/// any clip of the controller drives, their rest values, and the blend of two clips' samples into them.
/// Values no clip of a state drives return to their rest value while that state plays.
internal sealed class AnimatorPose
{
    private readonly List<Binding> _bindings = new();
    /// <summary>
    /// Curves that found no target are left out, so every Binding number here is a valid index into
    /// the list and both sample buffers.
    /// </summary>
    private readonly Dictionary<AnimationClip, (int Binding, KeyframeCurve Curve)[]> _clipCurves = new();
    /// <summary>
    /// Scratch buffer parallel to _bindings; it holds stale values whenever Apply runs with a
    /// weight of 1 or more.
    /// </summary>
    private Vector4[] _from = [];
    private Vector4[] _to = [];

    /// <summary>
    /// Rest values are read from the live objects, so bind before any clip has moved them, or the
    /// moved values become the rest pose.
    /// </summary>
    public static AnimatorPose Bind(Animator animator, AnimatorController controller)
    {
        var pose = new AnimatorPose();
        var keys = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var state in controller.States)
        {
            var clip = state.Clip;
            if (clip is null || pose._clipCurves.ContainsKey(clip))
                continue;
            var curves = new List<(int, KeyframeCurve)>();
            foreach (var curve in clip.Transforms)
            {
                // Clips that drive the same value share a slot through this key, which is what
                // lets Apply blend them. The T and P prefixes keep transform and component keys
                // apart.
                var index = pose.FindOrAdd(keys, $"T|{curve.Path}|{curve.Property}", () => BindTransform(animator, curve));
                // A negative index drops the curve. Curve must have been built by now, since a
                // null would only fail later, in Sample.
                if (index >= 0)
                    curves.Add((index, curve.Curve!));
            }
            foreach (var curve in clip.Properties)
            {
                var index = pose.FindOrAdd(keys, $"P|{curve.Path}|{curve.Component}|{curve.Field}", () => BindProperty(animator, curve));
                if (index >= 0)
                    curves.Add((index, curve.Curve!));
            }
            pose._clipCurves[clip] = curves.ToArray();
        }
        pose._from = new Vector4[pose._bindings.Count];
        pose._to = new Vector4[pose._bindings.Count];
        return pose;
    }

    private int FindOrAdd(Dictionary<string, int> keys, string key, Func<Binding?> make)
    {
        // Failed lookups are remembered as -1 too, so a missing target is logged once per key, not
        // once per clip.
        if (keys.TryGetValue(key, out var index))
            return index;
        var binding = make();
        index = binding is null ? -1 : _bindings.Count;
        if (binding is not null)
            _bindings.Add(binding);
        keys[key] = index;
        return index;
    }

    private static Binding? BindTransform(Animator animator, TransformCurve curve)
    {
        var target = curve.Path.Length == 0 ? animator.Transform : animator.Transform.Find(curve.Path);
        if (target is null)
        {
            animator.Log.Warning($"Animator of '{animator.SceneObject.Path}': no child '{curve.Path}' for a {curve.Property} curve");
            return null;
        }
        // Rest rotation is kept in Euler degrees like the curve keys, so Apply can convert either
        // with the same call.
        var rest = curve.Property switch
        {
            TransformProperty.Position => new Vector4(target.LocalPosition, 0),
            TransformProperty.Rotation => new Vector4(MathUtil.ToEulerDegrees(target.LocalRotation), 0),
            _ => new Vector4(target.LocalScale, 0),
        };
        return new Binding(target, curve.Property, null, null, rest);
    }

    private static Binding? BindProperty(Animator animator, PropertyCurve curve)
    {
        // A missing owner is not reported here; it leaves component null and is caught by the
        // check below.
        var owner = curve.Path.Length == 0 ? animator.Transform : animator.Transform.Find(curve.Path);
        Type type;
        try
        {
            type = TypeRegistry.Resolve(curve.Component, typeof(Component));
        }
        catch (InvalidOperationException e)
        {
            animator.Log.Warning($"Animator of '{animator.SceneObject.Path}': {e.Message} for a curve of '{curve.Field}'");
            return null;
        }
        var component = owner?.SceneObject.GetComponent(type);
        var member = AnimatedMember.Find(type, curve.Field);
        if (component is null || member is null)
        {
            animator.Log.Warning($"Animator of '{animator.SceneObject.Path}': nothing to animate at '{curve.Path}' {curve.Component}.{curve.Field}");
            return null;
        }
        // Position is only a filler: Apply reads Property solely when Transform is set.
        return new Binding(null, TransformProperty.Position, component, member, member.Get(component));
    }

    /// Writes the pose of <paramref name="to"/> at <paramref name="toTime"/> seconds, blended from the pose of
    /// <paramref name="from"/> at <paramref name="fromTime"/> by <paramref name="weight"/> (1 = only the new clip).
    public void Apply(AnimationClip? from, float fromTime, AnimationClip? to, float toTime, float weight)
    {
        if (_bindings.Count == 0)
            return;
        // Sample fills every slot, so a value that only the new clip drives fades in from rest:
        // rest 0, sample 10 and weight 0.25 give 2.5.
        Sample(to, toTime, _to);
        if (weight < 1f)
            Sample(from, fromTime, _from);
        for (var i = 0; i < _bindings.Count; i++)
        {
            var binding = _bindings[i];
            var value = _to[i];
            if (binding.Transform is { } transform)
            {
                switch (binding.Property)
                {
                    case TransformProperty.Position:
                        transform.LocalPosition = AsVector3(weight < 1f ? Vector4.Lerp(_from[i], value, weight) : value);
                        break;
                    case TransformProperty.Scale:
                        transform.LocalScale = AsVector3(weight < 1f ? Vector4.Lerp(_from[i], value, weight) : value);
                        break;
                    default:
                        // Rotations are converted before blending so that they turn the short way:
                        // halfway from 350 to 10 degrees about one axis is 0, where averaging the
                        // numbers would give 180.
                        var rotation = MathUtil.FromEulerDegrees(AsVector3(value));
                        if (weight < 1f)
                            rotation = Quaternion.Slerp(MathUtil.FromEulerDegrees(AsVector3(_from[i])), rotation, weight);
                        transform.LocalRotation = rotation;
                        break;
                }
            }
            else if (binding.Component is { IsDestroyed: false } component)
            {
                binding.Member!.Set(component, weight < 1f ? Vector4.Lerp(_from[i], value, weight) : value);
            }
        }
    }

    private void Sample(AnimationClip? clip, float time, Vector4[] into)
    {
        // Resetting first keeps slots this clip does not drive from holding an earlier clip's
        // sample. A null or unbound clip yields the pure rest pose.
        for (var i = 0; i < _bindings.Count; i++)
            into[i] = _bindings[i].Rest;
        if (clip is null || !_clipCurves.TryGetValue(clip, out var curves))
            return;
        foreach (var (binding, curve) in curves)
            into[binding] = curve.Evaluate(time);
    }

    private static Vector3 AsVector3(Vector4 v) => new(v.X, v.Y, v.Z);

    private sealed record Binding(Transform? Transform, TransformProperty Property, Component? Component, AnimatedMember? Member, Vector4 Rest);
}
