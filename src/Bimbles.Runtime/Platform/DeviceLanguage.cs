using System.Globalization;

namespace Bimbles.Runtime.Platform;

/// <summary>
/// The device's language as an English name ("Spanish", "English", "Italian", …), or "Unknown".
/// Read from the OS locale: LC_ALL, LC_MESSAGES and LANG first (what a Linux desktop sets), then
/// the process's UI culture.
/// </summary>
public static class DeviceLanguage
{
    public const string Unknown = "Unknown";

    public static string Detect()
    {
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(variable);
            if (!string.IsNullOrEmpty(value))
            {
                return FromLocaleName(value);
            }
        }

        return FromCulture(CultureInfo.CurrentUICulture);
    }

    /// <summary>The language of a locale name such as "es_ES.UTF-8", "it-IT" or "C".</summary>
    public static string FromLocaleName(string locale)
    {
        var name = locale.Split('.', '@')[0].Replace('_', '-');
        if (name.Length == 0 || name is "C" or "POSIX")
        {
            return Unknown;
        }

        try
        {
            // Predefined only: ICU makes up a culture for any well-formed code, named after the code itself.
            return FromCulture(CultureInfo.GetCultureInfo(name, predefinedOnly: true));
        }
        catch (CultureNotFoundException)
        {
            return Unknown;
        }
    }

    private static string FromCulture(CultureInfo culture)
    {
        if (culture.Equals(CultureInfo.InvariantCulture) || string.IsNullOrEmpty(culture.Name))
        {
            return Unknown;
        }

        var neutral = culture.IsNeutralCulture ? culture : culture.Parent;
        if (neutral.Equals(CultureInfo.InvariantCulture))
        {
            neutral = culture;
        }

        var english = neutral.EnglishName;
        // Unknown codes come back as "Unknown Language (xx)"; anything with a bracket is not a plain name.
        return english.Length == 0 || english.Contains('(') ? Unknown : english;
    }
}
