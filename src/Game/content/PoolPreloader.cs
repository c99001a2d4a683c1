using Platform;
using UI;

/// Warms the object pool up for the current level from its node's <see cref="PoolPreloaderAsset"/>,
/// once per preloader; the scene graph loader calls <see cref="Preload"/> when the level scene has loaded.
public sealed class PoolPreloader : Component
{
    private const int SetUpFrames = 5;

    /// The asset in use; taken from the current level node when not authored.
    public PoolPreloaderAsset? Asset;

    public bool IsPreloaded { get; private set; }

    public void Preload()
    {
        if (IsPreloaded)
            return;
        Asset ??= ObjectsProvider<SceneGraphLoader>.Get()?.CurrentLevelNode?.PreloadAsset;
        if (Asset is null)
        {
            Log.Error("Pool preload object is not set in NodeEditor!");
            return;
        }
        for (var i = 0; i < Asset.Templates.Count; i++)
        {
            var template = Asset.Templates[i];
            if (template is null)
                continue;
            var amount = i < Asset.Amounts.Count ? Asset.Amounts[i] : 0;
            var duration = Time.DeltaTime * SetUpFrames;
            // Prefab files are read-only templates, so each warm-up copy is silenced instead: it makes no sound
            // now and none when it is taken again.
            for (var made = Pool.IdleCount(template); made < amount; made++)
            {
                var instance = Pool.CreateInstance(template, duration);
                foreach (var sound in instance.GetComponentsInChildren<AudioSource>(includeInactive: true))
                {
                    sound.Stop();
                    sound.PlayOnAwake = false;
                }
            }
        }
        IsPreloaded = true;
    }
}
