namespace Utils;

/// The pieces of a generated level: the base scene, then a start, a middle and an end piece loaded on top of it.
public enum SceneType
{
    Base = 0,
    Start = 1,
    Middle = 2,
    End = 3,
}
