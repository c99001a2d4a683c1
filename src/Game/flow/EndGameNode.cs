using Platform;

namespace NodeTool;

/// The unique end of the graph, after the last campaign level.
public sealed class EndGameNode : LevelNode
{
    public override void Init(GameProgressGraph parentGameProgressGraph, RectF viewRect)
    {
        base.Init(parentGameProgressGraph, viewRect);
        Name = "End";
        LevelName = "End";
    }
}
