namespace Bimbles.Localization;

/// <summary>
/// The one upper-casing of the app, for table keys, looked-up texts and shown titles alike: culture
/// invariant, so a device's own locale (a Turkish dotless i, say) never makes a key miss.
/// </summary>
public static class TextCase
{
    public static string Upper(string text) => text.ToUpperInvariant();
}
