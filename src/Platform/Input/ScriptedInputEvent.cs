using System.Numerics;

namespace Platform;

/// One entry of a scripted input file. <see cref="Frame"/> counts frames from the first frame the script plays (0).
/// <see cref="PressFrames"/> above 0 means "held for that many frames, then let go"; otherwise <see cref="Down"/> holds or releases.
public sealed record ScriptedInputEvent(
    int Frame,
    ScriptedInputEventKind Kind,
    string Name,
    float Value,
    Vector2? Position,
    bool Down,
    int PressFrames,
    int Entry,
    int Line);
