using System.Text.Json;
using System.Text.Json.Serialization;

namespace Platform.GameServices;

/// The "<slot>.meta.json" file of a saved game in a folder: what the slot holds besides its data.
internal sealed record SlotMetadata
{
    public string? Description { get; init; }
    public long PlayedTimeMilliseconds { get; init; }
    public DateTimeOffset LastModified { get; init; }
    /// Names this version; a new one for every commit.
    public string? Revision { get; init; }
    /// The version this one was committed from (kept for a conflict, to say what it diverged from).
    public string? BaseRevision { get; init; }

    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    [JsonIgnore]
    public TimeSpan PlayedTime => TimeSpan.FromMilliseconds(PlayedTimeMilliseconds);

    public SavedGameSlot ToSlot(string name) => new(name, Description, PlayedTime, LastModified) { Revision = Revision };

    public string ToJson() => JsonSerializer.Serialize(this, Options);

    /// The metadata in <paramref name="path"/>; none when there is no file. Throws <see cref="FormatException"/>
    /// for a file that is not such metadata.
    public static SlotMetadata? ReadFile(string path)
    {
        if (!File.Exists(path))
            return null;
        try
        {
            var metadata = JsonSerializer.Deserialize<SlotMetadata>(File.ReadAllText(path), Options)
                ?? throw new FormatException("empty metadata");
            if (metadata.PlayedTimeMilliseconds < 0)
                throw new FormatException("negative played time");
            return metadata;
        }
        catch (JsonException e)
        {
            throw new FormatException(e.Message, e);
        }
    }
}
