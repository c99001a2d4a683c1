namespace Utils.Persistence;

/// What the cloud stores: the save record in its encoded text form (see <see cref="GameSavingTool.EncodeData"/>).
public sealed class SaveDataBundle
{
    public string? EncodedData;
}
