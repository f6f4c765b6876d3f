using System.Buffers.Binary;

namespace PillsAndBrains.Engine;

/// <summary>
/// The bytes of a stored value: one tag byte (the <see cref="StoredKind"/> number) followed by the
/// payload, little-endian, with no length field (the blob's own length is the length):
/// <code>
///   1 int         4 bytes
///   2 float       4 bytes, the IEEE single bits (NaN payloads and -0 survive)
///   3 double      8 bytes, the IEEE double bits
///   4 string      2 bytes per UTF-16 code unit (exact even for a lone surrogate)
///   5 bool        1 byte, 0 or 1
///   6 bool[]      1 byte per element, 0 or 1
///   7 double[]    8 bytes per element
///   8 List&lt;bool&gt;  as bool[]
/// </code>
/// Decoding checks every length and every bool byte, so a damaged row is refused rather than misread.
/// </summary>
internal static class SaveCodec
{
    /// <summary>Encodes a value (never a deletion).</summary>
    public static byte[] Encode(in StoredValue value)
    {
        switch (value.Kind)
        {
            case StoredKind.Int:
            case StoredKind.Float:
                {
                    var bytes = new byte[5];
                    BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(1), (int)value.Bits);
                    bytes[0] = (byte)value.Kind;
                    return bytes;
                }
            case StoredKind.Double:
                {
                    var bytes = new byte[9];
                    BinaryPrimitives.WriteInt64LittleEndian(bytes.AsSpan(1), value.Bits);
                    bytes[0] = (byte)value.Kind;
                    return bytes;
                }
            case StoredKind.Bool:
                return [(byte)value.Kind, (byte)(value.Bits != 0 ? 1 : 0)];
            case StoredKind.String:
                {
                    string s = value.Text;
                    var bytes = new byte[1 + 2 * s.Length];
                    bytes[0] = (byte)value.Kind;
                    for (int i = 0; i < s.Length; i++)
                        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(1 + 2 * i), s[i]);
                    return bytes;
                }
            case StoredKind.BoolArray:
            case StoredKind.BoolList:
                {
                    bool[] a = (bool[])value.Ref!;
                    var bytes = new byte[1 + a.Length];
                    bytes[0] = (byte)value.Kind;
                    for (int i = 0; i < a.Length; i++) bytes[1 + i] = (byte)(a[i] ? 1 : 0);
                    return bytes;
                }
            case StoredKind.DoubleArray:
                {
                    double[] a = (double[])value.Ref!;
                    var bytes = new byte[1 + 8 * a.Length];
                    bytes[0] = (byte)value.Kind;
                    for (int i = 0; i < a.Length; i++)
                        BinaryPrimitives.WriteInt64LittleEndian(bytes.AsSpan(1 + 8 * i), BitConverter.DoubleToInt64Bits(a[i]));
                    return bytes;
                }
            default:
                throw new ArgumentException("nothing to encode for kind " + value.Kind, nameof(value));
        }
    }

    /// <summary>Decodes a blob; on failure says why in <paramref name="problem"/>.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, out StoredValue value, out string problem)
    {
        value = default;
        if (bytes.Length == 0) { problem = "the value is empty"; return false; }
        var kind = (StoredKind)bytes[0];
        ReadOnlySpan<byte> body = bytes[1..];
        switch (kind)
        {
            case StoredKind.Int:
            case StoredKind.Float:
                if (body.Length != 4) break;
                value = new StoredValue(kind, BinaryPrimitives.ReadInt32LittleEndian(body), null);
                problem = "";
                return true;
            case StoredKind.Double:
                if (body.Length != 8) break;
                value = new StoredValue(kind, BinaryPrimitives.ReadInt64LittleEndian(body), null);
                problem = "";
                return true;
            case StoredKind.Bool:
                if (body.Length != 1 || body[0] > 1) break;
                value = new StoredValue(kind, body[0], null);
                problem = "";
                return true;
            case StoredKind.String:
                {
                    if (body.Length % 2 != 0) break;
                    var chars = new char[body.Length / 2];
                    for (int i = 0; i < chars.Length; i++)
                        chars[i] = (char)BinaryPrimitives.ReadUInt16LittleEndian(body[(2 * i)..]);
                    value = new StoredValue(kind, 0, new string(chars));
                    problem = "";
                    return true;
                }
            case StoredKind.BoolArray:
            case StoredKind.BoolList:
                {
                    var a = new bool[body.Length];
                    for (int i = 0; i < body.Length; i++)
                    {
                        if (body[i] > 1) { problem = "a bool byte is " + body[i]; return false; }
                        a[i] = body[i] == 1;
                    }
                    value = new StoredValue(kind, 0, a);
                    problem = "";
                    return true;
                }
            case StoredKind.DoubleArray:
                {
                    if (body.Length % 8 != 0) break;
                    var a = new double[body.Length / 8];
                    for (int i = 0; i < a.Length; i++)
                        a[i] = BitConverter.Int64BitsToDouble(BinaryPrimitives.ReadInt64LittleEndian(body[(8 * i)..]));
                    value = new StoredValue(kind, 0, a);
                    problem = "";
                    return true;
                }
            default:
                problem = "unknown type tag " + bytes[0];
                return false;
        }
        problem = body.Length + " bytes do not make a " + StoredValue.NameOf(kind);
        return false;
    }
}
