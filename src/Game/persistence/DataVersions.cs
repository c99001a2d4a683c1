namespace Utils.Persistence;

/// Layout versions of the save record; a conversion brings a record to each.
public enum DataVersions
{
    Version1 = 1,
    Version2 = 2,
    Version3 = 3,
}
