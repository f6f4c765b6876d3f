using System.Globalization;
using System.Runtime.CompilerServices;

namespace PillsAndBrains.Engine;

/// <summary>
/// One value of the store, unboxed: numbers and bools live in <see cref="Bits"/>, the rest in
/// <see cref="Ref"/>. Arrays and lists are copied on the way in and out, so what <see cref="Ref"/>
/// points to is never mutated once stored; that is what lets the writer thread read it safely.
/// </summary>
internal readonly struct StoredValue
{
    /// <summary>The type the value was written with (None marks a deletion in a batch).</summary>
    public readonly StoredKind Kind;
    /// <summary>int, float bits, double bits or bool (0/1).</summary>
    public readonly long Bits;
    /// <summary>
    /// string, or bool[] (for both bool[] and List&lt;bool&gt;), or double[]. A string value with no
    /// text here is the decimal text of <see cref="Bits"/>, made only when read or written out.
    /// </summary>
    public readonly object? Ref;

    public StoredValue(StoredKind kind, long bits, object? reference)
    {
        Kind = kind;
        Bits = bits;
        Ref = reference;
    }

    /// <summary>The invariant decimal text of a number, kept as the number until its text is wanted.</summary>
    public static StoredValue NumberText(long number) => new(StoredKind.String, number, null);

    /// <summary>The text of a string value (never null for one).</summary>
    public string Text => Ref as string ?? Bits.ToString(CultureInfo.InvariantCulture);

    /// <summary>A deletion, as carried by a batch.</summary>
    public static StoredValue Deleted => default;

    /// <summary>
    /// Wraps a caller's value (not null), copying arrays and lists. Throws for a type the store cannot keep.
    /// </summary>
    public static StoredValue From<T>(T value)
    {
        if (typeof(T) == typeof(int)) return new StoredValue(StoredKind.Int, Unsafe.As<T, int>(ref value), null);
        if (typeof(T) == typeof(float)) return new StoredValue(StoredKind.Float, BitConverter.SingleToInt32Bits(Unsafe.As<T, float>(ref value)), null);
        if (typeof(T) == typeof(double)) return new StoredValue(StoredKind.Double, BitConverter.DoubleToInt64Bits(Unsafe.As<T, double>(ref value)), null);
        if (typeof(T) == typeof(bool)) return new StoredValue(StoredKind.Bool, Unsafe.As<T, bool>(ref value) ? 1 : 0, null);
        object? boxed = value;
        return StoredKindOf<T>.Kind switch
        {
            StoredKind.String => new StoredValue(StoredKind.String, 0, boxed),
            StoredKind.BoolArray => new StoredValue(StoredKind.BoolArray, 0, ((bool[])boxed!).Clone()),
            StoredKind.DoubleArray => new StoredValue(StoredKind.DoubleArray, 0, ((double[])boxed!).Clone()),
            StoredKind.BoolList => new StoredValue(StoredKind.BoolList, 0, ((List<bool>)boxed!).ToArray()),
            _ => throw Unsupported(typeof(T)),
        };
    }

    /// <summary>Unwraps to T, handing out a fresh copy of arrays and lists. The kind must match T.</summary>
    public T To<T>()
    {
        if (typeof(T) == typeof(int)) { int v = (int)Bits; return Unsafe.As<int, T>(ref v); }
        if (typeof(T) == typeof(float)) { float v = BitConverter.Int32BitsToSingle((int)Bits); return Unsafe.As<float, T>(ref v); }
        if (typeof(T) == typeof(double)) { double v = BitConverter.Int64BitsToDouble(Bits); return Unsafe.As<double, T>(ref v); }
        if (typeof(T) == typeof(bool)) { bool v = Bits != 0; return Unsafe.As<bool, T>(ref v); }
        object copy = Kind switch
        {
            StoredKind.String => Text,
            StoredKind.BoolArray => ((bool[])Ref!).Clone(),
            StoredKind.DoubleArray => ((double[])Ref!).Clone(),
            StoredKind.BoolList => new List<bool>((bool[])Ref!),
            _ => throw Unsupported(typeof(T)),
        };
        return (T)copy;
    }

    /// <summary>The name of a kind as a C# programmer would write the type.</summary>
    public static string NameOf(StoredKind kind) => kind switch
    {
        StoredKind.Int => "int",
        StoredKind.Float => "float",
        StoredKind.Double => "double",
        StoredKind.String => "string",
        StoredKind.Bool => "bool",
        StoredKind.BoolArray => "bool[]",
        StoredKind.DoubleArray => "double[]",
        StoredKind.BoolList => "List<bool>",
        _ => "nothing",
    };

    /// <summary>The error for a type the store does not keep.</summary>
    public static ArgumentException Unsupported(Type type) =>
        new("The save store keeps int, float, double, string, bool, bool[], double[] and List<bool>, not " + type.Name + ".");
}
