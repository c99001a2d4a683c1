/*
 * Keeps up to 64 damage numbers in a ring of structs and draws them above their targets. Show
 * fills the slot at _next, PostUpdate counts its time down and follows the target, and Draw2D
 * derives height and opacity from the time left. A slot counts as live only while Remaining is
 * above zero, so expired entries are skipped rather than removed.
 */
using System.Numerics;
using Platform;

namespace CharacterPrefs;

/// Floating damage numbers drawn over their targets: each rises and fades over its lifetime. Entries live in a
/// fixed ring, so showing numbers allocates nothing; when the ring is full the oldest number makes room.
public sealed class FloatingTextSystem : WorldSystem
{
    private const int Capacity = 64;
    private const float BaseSize = 28f;
    private const float RiseUnits = 0.8f;
    private const float HeightAboveTarget = 2.1f;

    private readonly Entry[] _entries = new Entry[Capacity];
    private int _next;

    public static FloatingTextSystem Of(World world) => world.GetOrAddSystem<FloatingTextSystem>();

    /// Numbers still on screen.
    public int VisibleCount
    {
        get
        {
            var count = 0;
            foreach (var entry in _entries)
                if (entry.Remaining > 0f)
                    count++;
            return count;
        }
    }

    /// The text of the newest number still on screen, or null.
    public string? LatestText
    {
        get
        {
            // _next is the slot to be written next, so the newest entry sits one before it; adding
            // Capacity keeps the index from going negative (_next 0 gives 63). If that entry has
            // expired the result is null, even while an older, longer-lived one still shows.
            var index = (_next + Capacity - 1) % Capacity;
            return _entries[index].Remaining > 0f ? _entries[index].Text : null;
        }
    }

    public void Show(string text, Transform target, float lifeTime, CharacterPrefs.HitType type)
    {
        // The lifetime floor of 0.01 keeps Draw2D from dividing by zero. Drift cycles through
        // -0.25, 0 and 0.25 units by slot, which sets successive numbers side by side.
        _entries[_next] = new Entry
        {
            Text = text,
            Anchor = target.Position,
            Target = target,
            LifeTime = MathF.Max(lifeTime, 0.01f),
            Remaining = MathF.Max(lifeTime, 0.01f),
            Type = type,
            Drift = (_next % 3 - 1) * 0.25f,
        };
        _next = (_next + 1) % Capacity;
    }

    protected override void PostUpdate()
    {
        var dt = World.Time.DeltaTime;
        for (var i = 0; i < Capacity; i++)
        {
            // Taken by ref, since a plain local would be a copy of the struct and the countdown
            // would be lost.
            ref var entry = ref _entries[i];
            if (entry.Remaining <= 0f)
                continue;
            entry.Remaining -= dt;
            // Once the target is destroyed, the number stays at the last anchor and finishes
            // there.
            if (entry.Target is { } target && !target.SceneObject.IsDestroyed)
                entry.Anchor = target.Position;
            // Dropping the reference keeps an expired slot from holding on to its target until it
            // is overwritten.
            if (entry.Remaining <= 0f)
                entry.Target = null;
        }
    }

    protected override void Draw2D(IDraw2D draw)
    {
        for (var i = 0; i < Capacity; i++)
        {
            ref var entry = ref _entries[i];
            if (entry.Remaining <= 0f)
                continue;
            // Age runs from 0 to 1: with 0.5 s left of 2 s it is 0.75, which puts the number 2.1 +
            // 0.8 * 0.75 = 2.7 units up.
            var age = 1f - entry.Remaining / entry.LifeTime;
            var world = entry.Anchor + new Vector3(entry.Drift, HeightAboveTarget + RiseUnits * age, 0f);
            var (screen, visible) = draw.WorldToScreen(world);
            if (!visible)
                continue;
            var size = entry.Type == CharacterPrefs.HitType.Critical ? BaseSize * 1.5f : BaseSize;
            var colour = Utils.UiResources.GetHitColor(entry.Type);
            // Opaque for the first 70% of the life, then linear to zero; age 0.75 gives about
            // 0.83.
            var alpha = age < 0.7f ? 1f : 1f - (age - 0.7f) / 0.3f;
            var measured = draw.MeasureText(null, entry.Text, size);
            var position = screen - measured * 0.5f;
            // The dark copy goes first so that the coloured text covers it, and it shares alpha so
            // both fade together.
            draw.Text(null, entry.Text, position + new Vector2(2f, 2f), size, new Color(0f, 0f, 0f, 0.7f * alpha));
            draw.Text(null, entry.Text, position, size, new Color(colour.R, colour.G, colour.B, alpha));
        }
    }

    private struct Entry
    {
        public string Text;
        public Vector3 Anchor;
        public Transform? Target;
        public float LifeTime;
        public float Remaining;
        public CharacterPrefs.HitType Type;
        public float Drift;
    }
}
