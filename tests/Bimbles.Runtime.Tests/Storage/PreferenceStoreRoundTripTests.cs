/*
 * Saves values through one PreferenceStore and reads them back through a second one on the same
 * folder, so the checks see what Flush put on disk and not what the first store holds in memory.
 * One test runs a table of difficult keys, numbers and texts; the other covers NaN and the
 * infinities. Both also require that the shared log has no warnings, from saving or from loading.
 */
using Bimbles.Runtime.Platform;
using Bimbles.Runtime.Storage;

namespace Bimbles.Runtime.Tests.Storage;

public sealed class PreferenceStoreRoundTripTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Log log = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<string, int, float, string> AwkwardValues => new()
    {
        { "plain", 42, 0.1f, "hello" },
        { "", int.MinValue, -0f, "" },
        { "accents é ü ñ Zoë", int.MaxValue, float.Epsilon, "café crème" },
        { "tab\tand\nnewline\r\n", -1, 1e-40f, "line one\nline two\ttabbed\r\n" },
        { "quote \" backslash \\ slash /", 0, float.MaxValue, "{\"looks\": \"like json\"}\\" },
        { "中文 🐻 emoji", 7, float.MinValue, "🐻🎈 surrogate pairs and 中文" },
        { "<b>tags</b> & \u0000 nul \u001f", 123456789, 1f / 3f, "\u0000\u0001\u007f\u2028\u2029\uFEFF" },
        { new string('k', 5000), -987654321, BitConverter.Int32BitsToSingle(unchecked((int)0x80000001)), new string('é', 100_000) },
    };

    [Theory]
    [MemberData(nameof(AwkwardValues))]
    public void ValuesComeBackExactlyInANewStore(string key, int intValue, float floatValue, string text)
    {
        var store = new PreferenceStore(folder.Path, log);
        store.Load();
        // The prefixes keep the three keys of a row distinct; the string uses the bare key, so the
        // second row also covers an empty key.
        store.SetInt("int " + key, intValue);
        store.SetFloat("float " + key, floatValue);
        store.SetString(key, text);
        store.Flush();

        var reloaded = new PreferenceStore(folder.Path, log);
        reloaded.Load();

        // The fallback differs from the expected value in its lowest bit, 43 against 42, so a lost
        // key cannot pass.
        Assert.Equal(intValue, reloaded.GetInt("int " + key, intValue ^ 1));
        // Compared as bits because -0f equals 0f as a number and a lost sign would go unseen.
        Assert.Equal(BitConverter.SingleToInt32Bits(floatValue), BitConverter.SingleToInt32Bits(reloaded.GetFloat("float " + key, 99f)));
        Assert.Equal(text, reloaded.GetString(key, "missing"));
        Assert.Equal(new[] { "int " + key, "float " + key, key }.Order(StringComparer.Ordinal), reloaded.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(0, log.WarningCount);
    }

    [Fact]
    public void NonFiniteFloatsSurvive()
    {
        var store = new PreferenceStore(folder.Path, log);
        store.SetFloat("nan", float.NaN);
        store.SetFloat("up", float.PositiveInfinity);
        store.SetFloat("down", float.NegativeInfinity);
        store.Flush();

        var reloaded = new PreferenceStore(folder.Path, log);
        reloaded.Load();

        Assert.True(float.IsNaN(reloaded.GetFloat("nan")));
        Assert.Equal(float.PositiveInfinity, reloaded.GetFloat("up"));
        Assert.Equal(float.NegativeInfinity, reloaded.GetFloat("down"));
        Assert.Equal(0, log.WarningCount);
    }
}
