using System.Reflection;
using Bimbles.Art;
using Bimbles.Character;
using Bimbles.Localization;
using Bimbles.Progress;
using Bimbles.Runtime.Hosting;
using Bimbles.Runtime.Platform;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Tests.Localization;

/// <summary>
/// Finds designed Spanish texts that a shipped translation table lacks. Call it on any scene, the real
/// one included: it walks every object, active or not, and collects what the app will look up.
/// </summary>
public static class TranslationCoverage
{
    public static readonly string[] PageTitles =
    [
        "Elige tu Bimble", "Conecta tu Bimble", "Inicio", "Mi Bimble", "Juegos", "¿Quién es quién?",
        "¡A ordenar!", "Cosquillas", "Cuéntale un chiste", "Trofeos", "Ajustes", "Jugar con amigos",
    ];

    /// <summary>Texts the app designs outside any scene: titles, prize names, composed likes titles.</summary>
    public static IEnumerable<string> KnownDesignedTexts()
    {
        foreach (var title in PageTitles)
        {
            yield return title;
        }

        // The grown-up gate composes its question from these.
        yield return Bimbles.Shell.GrownUpGate.AskText;
        foreach (var word in Bimbles.Shell.GrownUpGate.NumberWords)
        {
            yield return word;
        }

        foreach (var prize in Enum.GetValues<PrizesManager.Prizes>().Where(p => p != PrizesManager.Prizes.none))
        {
            yield return PrizeCupPainter.NameOf(prize);
        }

        foreach (var look in BimbleLookBook.All)
        {
            yield return LikesTitle(look.DisplayName);
            yield return LikesTitle(PetPainter.NameOf(BimbleArt.PetOf(look.Bimble)));
        }

        // The lobby's messages and picture phrases are translated as they are shown, on every client.
        foreach (var kind in Enum.GetValues<Bimbles.Lobby.LobbyMessage.Kind>().Where(k => k != Bimbles.Lobby.LobbyMessage.Kind.None))
        {
            yield return Bimbles.Lobby.LobbyMessage.TextOf(kind);
        }

        foreach (var phrase in Bimbles.Lobby.QuickPhrases.All)
        {
            yield return phrase.Text;
        }
    }

    /// <summary>The likes pages' composed title, which is its own translation key.</summary>
    public static string LikesTitle(string name) => "A " + name + " LE GUSTA ...";

    /// <summary>
    /// Every designed text of a scene: each self-translating label's default-language text, each
    /// component's non-empty string "title" (the pages), and the prize book's names.
    /// </summary>
    public static List<string> DesignedTextsOn(Scene scene)
    {
        var texts = new List<string>();
        scene.Walk(o =>
        {
            foreach (var component in o.Components)
            {
                switch (component)
                {
                    case TranslatedText t:
                        var designed = t.originalLanguageText.Length > 0 ? t.originalLanguageText : t.GetComponent<TextLabel>()?.Text ?? string.Empty;
                        if (designed.Length > 0)
                        {
                            texts.Add(designed);
                        }

                        break;
                    case PrizesManager book:
                        texts.AddRange(book.prizesLabels.Select(l => l.label).Where(l => l.Length > 0));
                        break;
                }

                if (TitleOf(component) is { Length: > 0 } title)
                {
                    texts.Add(title);
                }
            }
        }, activeOnly: false);
        return texts.Distinct(StringComparer.Ordinal).ToList();
    }

    /// <summary>
    /// One line per problem: "English: 'Trofeos'" for a missing text, and any warning or error the
    /// shipped table itself gives when read.
    /// </summary>
    public static List<string> Missing(IEnumerable<string> texts)
    {
        var wanted = texts.Distinct(StringComparer.Ordinal).ToList();
        var problems = new List<string>();
        foreach (var language in new[] { LocalizationManager.AvailableLanguages.English, LocalizationManager.AvailableLanguages.Italiano })
        {
            var engine = new Engine(new EngineOptions { Seed = 1, AssetFolder = AppRig.AssetFolder, DeviceLanguage = "Spanish" });
            var log = new LogRecorder();
            engine.Log.AddSink(log);
            var manager = engine.Scene.CreateObject("Localization").AddComponent(new LocalizationManager
            {
                languageTexts = LanguageTables.Load(engine.TextAssets),
            });
            engine.Start();
            log.Clear();
            manager.appLanguage = language;
            manager.ReadData();
            problems.AddRange(log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => language + " table: " + e.Message));
            problems.AddRange(wanted.Where(t => !manager.appTexts.ContainsKey(TextCase.Upper(t))).Select(t => language + ": '" + t + "'"));
        }

        return problems;
    }

    private static string? TitleOf(Component component)
    {
        var type = component.GetType();
        const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;
        if (type.GetField("title", Public) is { FieldType: var f } field && f == typeof(string))
        {
            return (string?)field.GetValue(component);
        }

        return type.GetProperty("title", Public) is { PropertyType: var p } property && p == typeof(string) ? (string?)property.GetValue(component) : null;
    }
}
