namespace Utils;

/// What a scene loader of a generated level asks of the base scene's generator: move on to the next piece.
public interface IGeneratedSceneLoader
{
    /// Fades over <paramref name="fadeInDuration"/> seconds, then swaps the current piece for the <paramref name="sceneType"/> piece.
    void LoadGeneratedScene(SceneType sceneType, float fadeInDuration);
}
