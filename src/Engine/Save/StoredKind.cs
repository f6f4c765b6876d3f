namespace PillsAndBrains.Engine;

/// <summary>
/// The type a save key was written with. The numbers are the tag bytes of the stored encoding
/// (see <see cref="SaveCodec"/>), so they must never change.
/// </summary>
internal enum StoredKind : byte
{
    /// <summary>No value: an unsupported type, or a deletion inside a batch.</summary>
    None = 0,
    Int = 1,
    Float = 2,
    Double = 3,
    String = 4,
    Bool = 5,
    BoolArray = 6,
    DoubleArray = 7,
    BoolList = 8,
}
