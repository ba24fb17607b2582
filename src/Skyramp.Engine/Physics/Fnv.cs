using Jitter2.LinearMath;

namespace Skyramp.Engine.Physics;

/// <summary>64-bit FNV-1a over the bits of numbers, for digests that must agree between runs and machines.</summary>
internal static class Fnv
{
    public const ulong Offset = 0xcbf29ce484222325;
    private const ulong Prime = 0x100000001b3;

    public static ulong Add(ulong hash, uint value)
    {
        for (int i = 0; i < 4; i++, value >>= 8) hash = (hash ^ (value & 0xff)) * Prime;
        return hash;
    }

    public static ulong Add(ulong hash, float value) => Add(hash, BitConverter.SingleToUInt32Bits(value));

    public static ulong Add(ulong hash, JVector v) => Add(Add(Add(hash, v.X), v.Y), v.Z);
}
