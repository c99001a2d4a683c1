using Platform;

/// In a level's scene: how many deaths the level revives for free before the death menu asks for a price.
public sealed class ResurrectionLimit : Component
{
    public int FreeResurrections = 1;

    protected override void Start()
    {
        if (PlayerRespawnManager.PlayerRespawner is { } respawner)
            respawner.FreeResurrections = FreeResurrections;
    }
}
