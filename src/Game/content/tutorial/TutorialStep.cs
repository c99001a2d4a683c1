namespace Tutorial;

/// The steps of the teaching level, in the order they are reached; reaching the last completes the tutorial.
public enum TutorialStep
{
    Greetings = 1,
    GoldPickup = 2,
    ResurrectionPoint = 3,
    FirstFight = 4,
    WallDestruction = 5,
    Water = 6,
    BattleChest = 7,
    EndReward = 8,
}
