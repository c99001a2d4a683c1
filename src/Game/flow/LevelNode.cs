using Platform;

namespace NodeTool;

/// One scene of the game with its level data. Authored; the game never changes a node.
public class LevelNode : Node
{
    /// The <see cref="Node.Name"/> of the next node of the chain; empty at the end. Resolved into
    /// <see cref="OutputNode"/> when the graph loads.
    public string OutputNodeName = "";
    /// The scene of the level, and the key of its level state. A generator node's scene is this without its last two characters.
    public string LevelName = "";
    [Serialized] private string _startingDialogueResourcePath = "";
    [Serialized] private string _endingDialogueResourcePath = "";
    [Serialized] private string _screenResourcePath = "";
    public LevelType LevelType;
    public NodePostfix Postfix;
    /// The level starts the tutorial.
    public bool RequiresTutroial;
    /// Gold spread over the level's pickups.
    public int LevelTotalGold;
    /// Spread applied when the gold is divided among pickups.
    public int RewardDispersion;
    /// Battle chest placed in the level; 0 for none.
    public int BattleChestId;
    /// Templates and amounts the object pool is warmed up with when the level loads; none plays with a cold pool.
    public PoolPreloaderAsset? PreloadAsset;
    /// The level's goal; none lets the hero out at once.
    public Quests.Quest? Quest;
    /// The card game's loot after the level.
    public Services.LootAsset? Loot;
    /// What the level and arena panels show the level can give; nothing grants it.
    public Services.LevelReward? FakeLevelReward;

    /// The next node of the chain; none at the end.
    public LevelNode? OutputNode { get; private set; }

    /// Resource path of the dialogue played before the level; empty for none.
    public string StartingDialogueResourcePath => _startingDialogueResourcePath;
    /// Resource path of the dialogue played after the level; empty for none.
    public string EndingDialogueResourcePath => _endingDialogueResourcePath;
    /// Resource path of the level's loading-screen data; empty for none.
    public string ScreenResourcePath => _screenResourcePath;

    /// The scene to load: <see cref="LevelName"/>, or for a generator node its base scene (without the "_X" postfix).
    public string SceneName => LevelType == LevelType.GENERATOR && LevelName.Length >= 2 ? LevelName[..^2] : LevelName;

    /// <see cref="LevelName"/>, "_" and the postfix letter (Forest with postfix B gives Forest_B).
    public string GetFullName() => LevelName + "_" + Postfix;

    /// Authoring: links the node to its next node (none ends the chain).
    public void ConnectTo(LevelNode? output)
    {
        OutputNode = output;
        OutputNodeName = output?.Name ?? "";
    }

    public override void Init(GameProgressGraph parentGameProgressGraph, RectF viewRect)
    {
        base.Init(parentGameProgressGraph, viewRect);
        Name = "Level";
        LevelName = "";
    }

    public override string ToString() => $"{GetType().Name} {Name} ({LevelName})";
}
