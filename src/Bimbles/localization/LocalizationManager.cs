using Bimbles.Progress;
using Bimbles.Runtime.Scenes;
using Bimbles.Shell.Diagnostics;

namespace Bimbles.Localization;

/// <summary>
/// The interface language: chosen at start from the saved one or the device's, changed from the
/// dropdown, and used to translate designed default-language texts through one table per language.
/// </summary>
public sealed partial class LocalizationManager : Component
{
    public const string AppLanguageKey = "AppLanguage";

    public AvailableLanguages defaultLanguage = AvailableLanguages.Spanish;
    public AvailableLanguages appLanguage = AvailableLanguages.Spanish;
    public bool forceLanguage;
    public Dictionary<string, string> appTexts = new(StringComparer.Ordinal);
    public bool showAppTextData;
    public LanguageTexts[] languageTexts = [];

    /// <summary>The keys of <see cref="appTexts"/> in the order of the file, for the listing.</summary>
    private List<string> keysInFileOrder = [];

    protected override void OnCreate()
    {
        if (Preferences.HasKey(AppLanguageKey))
        {
            LoadLanguage();
        }
        else
        {
            DetectLanguage();
        }

        ReadData();
        if (showAppTextData)
        {
            ShowAppTextData();
        }
    }

    public int GetLanguageIndex(AvailableLanguages l)
    {
        for (var i = 0; i < languageTexts.Length; i++)
        {
            if (languageTexts[i] != null && languageTexts[i].language == l)
            {
                return i;
            }
        }

        return 0;
    }

    public void LoadLanguage()
    {
        forceLanguage = true;
        appLanguage = StringToLanguageEnum(Preferences.GetString(AppLanguageKey));
    }

    public void DetectLanguage()
    {
        string name;
        if (forceLanguage)
        {
            name = appLanguage.ToString();
        }
        else
        {
            name = Engine.DeviceLanguage == "Unknown" ? "English" : Engine.DeviceLanguage;
        }

        appLanguage = StringToLanguageEnum(name);
        PrintToScreen.Print("Application set language to: " + appLanguage);
        Save();
    }

    public void ForceLanguage(string lang)
    {
        appLanguage = StringToLanguageEnum(lang);
        PrintToScreen.Print("FORCING language to " + appLanguage);
        ReadData();
        Save();
    }

    public AvailableLanguages StringToLanguageEnum(string l)
    {
        switch (l)
        {
            case "Spanish":
                return AvailableLanguages.Spanish;
            case "English":
                return AvailableLanguages.English;
            case "Italiano":
                return AvailableLanguages.Italiano;
            default:
                PrintToScreen.PrintWarning("SETTING LANGUAGE TO DEFAULT LANGUAGE: " + defaultLanguage);
                return defaultLanguage;
        }
    }

    public void ReadData()
    {
        if (appLanguage == defaultLanguage)
        {
            return;
        }

        Log.Info("<color='00FF00FF'>LOADING LANGUAGE FILE</Color>");
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        var order = new List<string>();
        appTexts = table;
        keysInFileOrder = order;

        var asset = languageTexts.Length > 0 ? languageTexts[GetLanguageIndex(appLanguage)]?.textAsset : null;
        if (asset == null)
        {
            // Without a table every text shows in the default language, each one reported by Translate.
            Log.Error("No translation table for " + appLanguage + ": texts stay in " + defaultLanguage);
            return;
        }

        var lines = asset.Text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var number = i + 1;
            var message = "Line " + number + " of " + appLanguage + ".txt is missing data!";
            var columns = lines[i].Split('\t');
            if (columns.Length < 2)
            {
                Log.Warning(message);
            }
            else if (columns[1].Length >= 2)
            {
                if (columns[0].Length > 0)
                {
                    var key = TextCase.Upper(columns[0]);
                    if (!table.TryAdd(key, StoredTranslation(columns)))
                    {
                        Log.Error("Line " + number + " of " + appLanguage + ".txt repeats the key '" + key + "': the rest of the table is not read");
                        return;
                    }

                    order.Add(key);
                }
            }
            else
            {
                Log.Warning(message);
                PrintToScreen.PrintWarning(message);
            }

            if (columns[0].Length == 0)
            {
                Log.Warning(message);
                PrintToScreen.PrintWarning(message);
            }
        }
    }

    public void ShowAppTextData()
    {
        if (appLanguage == defaultLanguage)
        {
            return;
        }

        foreach (var key in keysInFileOrder)
        {
            if (appTexts.TryGetValue(key, out var translation))
            {
                PrintToScreen.Print("<color=#0099ff>" + key + "</color>:<color=#00ff00>" + translation + "</color>");
            }
        }
    }

    public string Translate(string src, SceneObject? g)
    {
        if (appLanguage == defaultLanguage)
        {
            return src;
        }

        if (appTexts.TryGetValue(TextCase.Upper(src), out var translation))
        {
            return translation;
        }

        var warning = "No translation for text: " + src + " object '" + g?.Name + "'";
        if (g?.Parent != null)
        {
            warning += ", parent '" + g.Parent.Name + "'";
        }

        PrintToScreen.PrintWarning(warning);
        return src;
    }

    /// <summary>
    /// Column 2 as written, except that a table saved with CRLF line ends would leave a carriage return
    /// at the end of every two-column translation, to be drawn on the labels; that one is dropped.
    /// </summary>
    private static string StoredTranslation(string[] columns)
    {
        var translation = columns[1];
        return columns.Length == 2 && translation.EndsWith('\r') ? translation[..^1] : translation;
    }

    // Back up to the saved game, which reads the language: a chosen language is on disk the moment it is chosen.
    private void Save() => Scene.FindFirst<SaveManager>()?.SaveGame();
}
