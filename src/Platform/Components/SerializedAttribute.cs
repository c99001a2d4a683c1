namespace Platform;

/// Marks a non-public field as authored: scene and prefab files may set it, and cloning copies it.
/// Public instance fields are authored without it.
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SerializedAttribute : Attribute;

/// Keeps a public field out of scene files and clones.
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotSerializedAttribute : Attribute;
