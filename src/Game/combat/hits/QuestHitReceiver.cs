namespace CharacterPrefs;

/// Marks an object as hittable for quests; a hit only raises <see cref="HitReceiver.HitReceived"/>.
public sealed class QuestHitReceiver : HitReceiver
{
}
