using Platform;

namespace UI;

/// The arguments of a floating text: how long it shows and what it stands over (none: the centre of its anchors).
public interface ITextArgs
{
    float LifeTime { get; }
    Transform? Target { get; }
}
