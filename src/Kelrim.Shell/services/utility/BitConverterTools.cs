using System.Buffers.Binary;
using System.Text;

namespace Kelrim.Shell;

/// <summary>
/// Value-to-bytes conversion into one reused buffer per value type, little-endian. A result is the buffer
/// itself: the next call for the same type overwrites it, so consume it first. Texts are encoded once and
/// cached for the run (the cache only grows). Main thread only.
/// </summary>
public static class BitConverterTools
{
    private static readonly byte[] boolBytes = new byte[1];
    private static readonly byte[] charBytes = new byte[2];
    private static readonly byte[] doubleBytes = new byte[8];
    private static readonly byte[] shortBytes = new byte[2];
    private static readonly byte[] intBytes = new byte[4];
    private static readonly byte[] longBytes = new byte[8];
    private static readonly byte[] floatBytes = new byte[4];
    private static readonly byte[] ushortBytes = new byte[2];
    private static readonly byte[] uintBytes = new byte[4];
    private static readonly byte[] ulongBytes = new byte[8];
    private static readonly Dictionary<string, byte[]> stringBytesMap = new(StringComparer.Ordinal);

    public static byte[] GetBytes(bool value)
    {
        boolBytes[0] = value ? (byte)1 : (byte)0;
        return boolBytes;
    }

    public static byte[] GetBytes(char value)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(charBytes, value);
        return charBytes;
    }

    public static byte[] GetBytes(double value)
    {
        BinaryPrimitives.WriteDoubleLittleEndian(doubleBytes, value);
        return doubleBytes;
    }

    public static byte[] GetBytes(short value)
    {
        BinaryPrimitives.WriteInt16LittleEndian(shortBytes, value);
        return shortBytes;
    }

    public static byte[] GetBytes(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(intBytes, value);
        return intBytes;
    }

    public static byte[] GetBytes(long value)
    {
        BinaryPrimitives.WriteInt64LittleEndian(longBytes, value);
        return longBytes;
    }

    public static byte[] GetBytes(float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(floatBytes, value);
        return floatBytes;
    }

    public static byte[] GetBytes(ushort value)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(ushortBytes, value);
        return ushortBytes;
    }

    public static byte[] GetBytes(uint value)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(uintBytes, value);
        return uintBytes;
    }

    public static byte[] GetBytes(ulong value)
    {
        BinaryPrimitives.WriteUInt64LittleEndian(ulongBytes, value);
        return ulongBytes;
    }

    /// <summary>UTF-16 little-endian; the same array for the same text every time.</summary>
    public static byte[] GetBytes(string value)
    {
        if (!stringBytesMap.TryGetValue(value, out var bytes))
        {
            bytes = Encoding.Unicode.GetBytes(value);
            stringBytesMap.Add(value, bytes);
        }
        return bytes;
    }
}
