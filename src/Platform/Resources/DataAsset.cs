namespace Platform;

/// An authored data record read from a JSON file into a C# class: its public fields and its
/// fields marked <see cref="SerializedAttribute"/>. A "$type" key names a derived class.
/// <see cref="OnLoaded"/> runs once after the fields are set.
public abstract class DataAsset : Asset
{
    protected internal virtual void OnLoaded() { }
}
