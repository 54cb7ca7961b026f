using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kelrim.Engine;

/// <summary>
/// A 64-bit digest of values added in order, to tell whether a drawn state is the one drawn before
/// without keeping a copy of it. Floats go in by their bits, so −0 and 0 differ and no change is missed.
/// </summary>
internal struct Fingerprint
{
    private ulong _value;

    public Fingerprint() => _value = 0xcbf29ce484222325UL;

    public readonly ulong Value => _value;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(ulong bits)
    {
        _value = (_value ^ bits) * 0x100000001b3UL;
        _value ^= _value >> 29;
    }

    public void Add(int value) => Add((ulong)(uint)value);

    public void Add(bool value) => Add(value ? 1UL : 2UL);

    public void Add(float value) => Add((ulong)BitConverter.SingleToUInt32Bits(value));

    /// <summary>Adds which object it is (not its value); engine objects would otherwise go in as their truth value.</summary>
    public void AddIdentity(object? reference) => Add(reference is null ? 0 : RuntimeHelpers.GetHashCode(reference));

    public void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    public void Add(Color c)
    {
        Add(c.R);
        Add(c.G);
        Add(c.B);
        Add(c.A);
    }

    public void Add(in Matrix4x4 m)
    {
        Add(((ulong)BitConverter.SingleToUInt32Bits(m.M11) << 32) | BitConverter.SingleToUInt32Bits(m.M12));
        Add(((ulong)BitConverter.SingleToUInt32Bits(m.M13) << 32) | BitConverter.SingleToUInt32Bits(m.M14));
        Add(((ulong)BitConverter.SingleToUInt32Bits(m.M21) << 32) | BitConverter.SingleToUInt32Bits(m.M22));
        Add(((ulong)BitConverter.SingleToUInt32Bits(m.M23) << 32) | BitConverter.SingleToUInt32Bits(m.M24));
        Add(((ulong)BitConverter.SingleToUInt32Bits(m.M31) << 32) | BitConverter.SingleToUInt32Bits(m.M32));
        Add(((ulong)BitConverter.SingleToUInt32Bits(m.M33) << 32) | BitConverter.SingleToUInt32Bits(m.M34));
        Add(((ulong)BitConverter.SingleToUInt32Bits(m.M41) << 32) | BitConverter.SingleToUInt32Bits(m.M42));
        Add(((ulong)BitConverter.SingleToUInt32Bits(m.M43) << 32) | BitConverter.SingleToUInt32Bits(m.M44));
    }
}
