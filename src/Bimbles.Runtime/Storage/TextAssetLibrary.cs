using System.Text;

namespace Bimbles.Runtime.Storage;

/// <summary>
/// Finds text assets by name in one folder, or in a table handed over in memory. A name may use
/// subfolders but never leave the folder, and ".txt" may be left off. Found assets are cached; assets
/// ship with the app and do not change while it runs. Main thread only.
/// </summary>
public sealed class TextAssetLibrary
{
    private const string TextExtension = ".txt";

    private readonly string? folder;
    private readonly Dictionary<string, string>? texts;
    private readonly Dictionary<string, TextAsset> cache = new(StringComparer.Ordinal);

    public TextAssetLibrary(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        this.folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
    }

    private TextAssetLibrary(Dictionary<string, string> texts)
    {
        this.texts = texts;
    }

    /// <summary>A library that serves the given texts by name instead of reading files.</summary>
    public static TextAssetLibrary FromTexts(IReadOnlyDictionary<string, string> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        return new TextAssetLibrary(new Dictionary<string, string>(texts, StringComparer.Ordinal));
    }

    /// <summary>The asset called <paramref name="name"/> or <paramref name="name"/>.txt, or null if there is none.</summary>
    public TextAsset? Load(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (cache.TryGetValue(name, out var cached))
        {
            return cached;
        }

        if (!StaysInside(name))
        {
            return null;
        }

        var asset = folder != null ? LoadFile(folder, name) : LoadText(name);
        if (asset != null)
        {
            cache[name] = asset;
        }

        return asset;
    }

    private static bool StaysInside(string name)
    {
        if (name.Length == 0 || name.Contains('\0') || Path.IsPathRooted(name))
        {
            return false;
        }

        // Both separators count, so a name that escapes on one platform escapes on none.
        foreach (var part in name.Split('/', '\\'))
        {
            if (part == "..")
            {
                return false;
            }
        }

        return true;
    }

    private static TextAsset? LoadFile(string folder, string name)
    {
        var inside = Path.EndsInDirectorySeparator(folder) ? folder : folder + Path.DirectorySeparatorChar;
        foreach (var candidate in new[] { name, name + TextExtension })
        {
            var path = Path.GetFullPath(Path.Combine(folder, candidate));
            if (!path.StartsWith(inside, StringComparison.Ordinal) || !File.Exists(path))
            {
                continue;
            }

            try
            {
                return new TextAsset(name, File.ReadAllBytes(path));
            }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
            {
                // Gone between the check and the read: the same as never there.
            }
        }

        return null;
    }

    private TextAsset? LoadText(string name)
    {
        if (texts!.TryGetValue(name, out var text) || texts.TryGetValue(name + TextExtension, out text))
        {
            return new TextAsset(name, Encoding.UTF8.GetBytes(text));
        }

        return null;
    }
}
