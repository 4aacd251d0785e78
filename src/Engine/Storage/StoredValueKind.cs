namespace Playroom.Engine.Storage;

/// <summary>
/// The type of a stored value. The numbers are written to the settings file, so they never change.
/// </summary>
internal enum StoredValueKind
{
    Int = 1,
    Float = 2,
    String = 3,
}
