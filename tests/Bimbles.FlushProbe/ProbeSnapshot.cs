using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Bimbles.Runtime.Storage;

namespace Bimbles.FlushProbe;

/// <summary>
/// What the probe writes each generation, and how a reader checks it: a random rewrite of a pool of keys
/// of all three types (some texts tens of kilobytes, so flushes take long enough to be interrupted),
/// the generation number, and a checksum over everything else. A file that mixes two generations, or
/// loses or retypes a value, fails the checksum.
/// </summary>
public sealed class ProbeSnapshot
{
    public const string GenerationKey = "generation";
    public const string ChecksumKey = "checksum";

    private const string IntPrefix = "int/";
    private const string FloatPrefix = "float/";
    private const string TextPrefix = "text/";
    private const int PoolSize = 48;

    // Awkward characters on purpose: escapes, other scripts, a surrogate pair.
    private static readonly string[] Fragments = ["a", "b", "Zoë", "ü", "\t", "\n", "\"", "\\", "中", "🐻", " ", "\r", "/", "<b>"];

    private readonly Random random;

    public ProbeSnapshot(Random random)
    {
        this.random = random;
    }

    /// <summary>Changes a random share of the pool, then stamps the generation and the checksum.</summary>
    public void WriteGeneration(PreferenceStore store, int generation)
    {
        var changes = random.Next(8, 64);
        for (var i = 0; i < changes; i++)
        {
            var slot = random.Next(PoolSize);
            var kind = random.Next(3);
            var key = kind switch
            {
                0 => IntPrefix,
                1 => FloatPrefix,
                _ => TextPrefix,
            } + slot + Fragments[slot % Fragments.Length];
            if (random.Next(10) == 0)
            {
                store.DeleteKey(key);
            }
            else if (kind == 0)
            {
                store.SetInt(key, random.Next(int.MinValue, int.MaxValue));
            }
            else if (kind == 1)
            {
                store.SetFloat(key, RandomFloat());
            }
            else
            {
                store.SetString(key, RandomText());
            }
        }

        store.SetInt(GenerationKey, generation);
        store.SetString(ChecksumKey, Checksum(store));
    }

    /// <summary>Null when the store holds one whole generation (or nothing), else what is wrong.</summary>
    public static string? FindInconsistency(PreferenceStore store)
    {
        if (!store.HasKey(ChecksumKey))
        {
            return store.Keys.Count == 0 ? null : "values without a checksum";
        }

        if (store.GetInt(GenerationKey, -1) <= 0)
        {
            return "a checksum without a generation";
        }

        return Checksum(store) == store.GetString(ChecksumKey) ? null : "the checksum does not match the values";
    }

    public static string Checksum(PreferenceStore store)
    {
        var lines = new StringBuilder();
        foreach (var key in store.Keys.Where(key => key != ChecksumKey).Order(StringComparer.Ordinal))
        {
            var value = key switch
            {
                GenerationKey => "generation " + store.GetInt(key, -1),
                _ when key.StartsWith(IntPrefix, StringComparison.Ordinal) => "int " + store.GetInt(key, -1).ToString(CultureInfo.InvariantCulture),
                _ when key.StartsWith(FloatPrefix, StringComparison.Ordinal) =>
                    "float " + BitConverter.SingleToInt32Bits(store.GetFloat(key, float.NaN)).ToString("x8", CultureInfo.InvariantCulture),
                _ when key.StartsWith(TextPrefix, StringComparison.Ordinal) => "text " + store.GetString(key, "\0missing"),
                _ => "unexpected",
            };
            lines.Append(key).Append('\0').Append(value).Append('\0');
        }

        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(lines.ToString())));
    }

    private float RandomFloat()
    {
        // Any bit pattern but NaN, whose payload the file does not keep; subnormals and -0 come up naturally.
        float value;
        do
        {
            value = BitConverter.Int32BitsToSingle(random.Next() ^ (random.Next(2) << 31));
        }
        while (float.IsNaN(value));

        return value;
    }

    private string RandomText()
    {
        var length = random.Next(20) == 0 ? random.Next(10_000, 60_000) : random.Next(0, 200);
        var text = new StringBuilder(length + 4);
        while (text.Length < length)
        {
            text.Append(Fragments[random.Next(Fragments.Length)]);
        }

        return text.ToString();
    }
}
