using Dialogues;
using Platform;

namespace NodeTool;

/// The authored assets a level node names by resource path, loaded from the running world's resources.
public static class LevelNodeContent
{
    /// The dialogue played before the level; none when the node names none.
    public static Dialogue? StartingDialogue(this LevelNode node) => Load<Dialogue>(node.StartingDialogueResourcePath);

    /// The dialogue played after the level; none when the node names none.
    public static Dialogue? EndingDialogue(this LevelNode node) => Load<Dialogue>(node.EndingDialogueResourcePath);

    public static LoadingScreenObject? LoadingScreen(this LevelNode node) => Load<LoadingScreenObject>(node.ScreenResourcePath);

    private static T? Load<T>(string path) where T : Asset =>
        string.IsNullOrEmpty(path) ? null : World.Current?.Resources.Load<T>(path);
}
