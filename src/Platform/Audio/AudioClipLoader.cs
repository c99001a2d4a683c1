/*
 * Chooses a loading path by the end of the file name and returns a clip, in memory or streamed.
 * Recipes go through ReadRecipe and its checks before synthesis. WAV and OGG reads run inside
 * Wrap, which turns format errors into a ContentException naming the file.
 */
using System.Text.Json;

namespace Platform;

/// Loads clips for the resource library: sound recipes (".sound.json", synthesised), WAV files
/// (decoded in memory) and OGG files (streamed by the device; only their header is read here).
internal static class AudioClipLoader
{
    public static readonly string[] Extensions = [".sound.json", ".wav", ".ogg"];

    public static Asset Load(string file, Type requested)
    {
        if (file.EndsWith(".sound.json", StringComparison.Ordinal))
            return SoundSynthesizer.Synthesize(ReadRecipe(file));
        if (file.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
            return Wrap(file, () => WavReader.Read(file));
        // Any name not matched above is read as OGG.
        return Wrap(file, () =>
        {
            var (channels, rate, length) = OggInfo.Read(file);
            return AudioClip.Streamed(file, channels, rate, length);
        });
    }

    public static SoundRecipe ReadRecipe(string file)
    {
        using var document = ResourceLibrary.ParseFile(file);
        var context = new ReadContext(null, file);
        var recipe = new SoundRecipe();
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw context.Error(null, "a sound recipe is one JSON object");
        ValueReader.Populate(recipe, document.RootElement, context);
        // Checked after Populate, so it covers defaults as well as authored values.
        if (recipe.Duration <= 0f || recipe.Frequency <= 0f)
            throw context.Error("SoundRecipe.Duration", "a sound needs a positive duration and frequency");
        return recipe;
    }

    private static AudioClip Wrap(string file, Func<AudioClip> load)
    {
        try
        {
            return load();
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or ArgumentException)
        {
            throw new ContentException(file, null, null, e.Message, e);
        }
    }
}
