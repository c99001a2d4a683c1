using System.Numerics;
using Platform;

namespace NodeTool;

/// A node of the progress graph. In the graph file each node names its class with "$type".
public abstract class Node
{
    /// Where the authoring tool draws the node; the game never reads it.
    [NotSerialized] public RectF ViewRect;
    /// The node's title, unique in its graph: output links name nodes by it. A generator node's name is also
    /// the key of its generated-level sequence, and its part before the first "_" the prefix of its scene pieces.
    public string Name = "";
    [NotSerialized] public GameProgressGraph? ParentGameProgressGraph;
    [NotSerialized] public bool IsDragSelected;
    [NotSerialized] public bool IsSelected;

    /// Authoring: stores the owning graph and the node's rectangle, and sets the creation defaults.
    public virtual void Init(GameProgressGraph parentGameProgressGraph, RectF viewRect)
    {
        ParentGameProgressGraph = parentGameProgressGraph;
        ViewRect = viewRect;
    }

    /// Authoring: moves the node's rectangle.
    public void Move(Vector2 offset) => ViewRect = ViewRect with { X = ViewRect.X + offset.X, Y = ViewRect.Y + offset.Y };
}
