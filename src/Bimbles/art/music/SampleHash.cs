using System.Buffers.Binary;
using System.Numerics;

namespace Bimbles.Art.Music;

/// <summary>
/// A 64-bit check of a song file's bytes, to tell a torn or corrupt cache file from a good one. Not a
/// cryptographic hash (anyone who can write the data folder can write a good file anyway), so the song
/// cache needs no cryptography library: each round is a one-to-one function of the running value, so a
/// change to any one 8-byte word always changes the result, and rotation and a final mix spread every
/// bit, so other damage goes unseen only by chance (one in 2^64).
/// </summary>
internal static class SampleHash
{
    private const ulong Prime1 = 0x9E3779B185EBCA87;
    private const ulong Prime2 = 0xC2B2AE3D27D4EB4F;
    private const ulong Prime3 = 0x165667B19E3779F9;

    public static ulong Of(ReadOnlySpan<byte> bytes)
    {
        var hash = Prime3 ^ (ulong)bytes.Length;
        var whole = bytes.Length & ~7;
        for (var i = 0; i < whole; i += 8)
        {
            hash = Round(hash, BinaryPrimitives.ReadUInt64LittleEndian(bytes[i..]));
        }

        for (var i = whole; i < bytes.Length; i++)
        {
            hash = Round(hash, bytes[i]);
        }

        // The final mix: every input bit reaches every output bit.
        hash ^= hash >> 33;
        hash *= Prime2;
        hash ^= hash >> 29;
        hash *= Prime3;
        return hash ^ (hash >> 32);
    }

    private static ulong Round(ulong hash, ulong word) => BitOperations.RotateLeft(hash + (word * Prime2), 31) * Prime1;
}
