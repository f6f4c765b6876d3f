namespace PillsAndBrains.Engine;

/// <summary>
/// The stored kind of a type, worked out once per type so that the hot path reads a constant.
/// </summary>
internal static class StoredKindOf<T>
{
    /// <summary>The kind for T, or None when the store cannot keep a T.</summary>
    public static readonly StoredKind Kind = Resolve();

    static StoredKind Resolve()
    {
        Type t = typeof(T);
        if (t == typeof(int)) return StoredKind.Int;
        if (t == typeof(float)) return StoredKind.Float;
        if (t == typeof(double)) return StoredKind.Double;
        if (t == typeof(string)) return StoredKind.String;
        if (t == typeof(bool)) return StoredKind.Bool;
        if (t == typeof(bool[])) return StoredKind.BoolArray;
        if (t == typeof(double[])) return StoredKind.DoubleArray;
        if (t == typeof(List<bool>)) return StoredKind.BoolList;
        return StoredKind.None;
    }
}
