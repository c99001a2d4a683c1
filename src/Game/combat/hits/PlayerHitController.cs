namespace CharacterPrefs;

/// The hero's hit controller.
public sealed class PlayerHitController : HitController
{
}
