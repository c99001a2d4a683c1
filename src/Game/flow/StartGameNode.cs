using Platform;

namespace NodeTool;

/// The unique start of the graph: the application's first scene.
public sealed class StartGameNode : LevelNode
{
    public override void Init(GameProgressGraph parentGameProgressGraph, RectF viewRect)
    {
        base.Init(parentGameProgressGraph, viewRect);
        Name = "Start";
        LevelName = "StartGame";
    }
}
