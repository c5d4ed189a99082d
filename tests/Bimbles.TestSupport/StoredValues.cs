/*
 * Opens a fresh PreferenceStore on the folder for each read or seeding and loads it before use, so
 * OnDisk and Seed share nothing but the folder, while Describe puts the kind in front of each
 * value so that an int 1 and a text "1" compare as different.
 */
using System.Globalization;
using Bimbles.Runtime.Platform;
using Bimbles.Runtime.Storage;

namespace Bimbles.TestSupport;

/// <summary>Reads a preference folder as a fresh run would, each value written as "kind:value".</summary>
public static class StoredValues
{
    public static Dictionary<string, string> OnDisk(string folder)
    {
        var store = new PreferenceStore(folder, new Log());
        store.Load();
        return store.Keys.ToDictionary(k => k, k => Describe(store, k), StringComparer.Ordinal);
    }

    public static string Describe(PreferenceStore store, string key)
    {
        if (!store.HasKey(key))
        {
            return "absent";
        }

        const string NotText = "\u0001not text";
        var text = store.GetString(key, NotText);
        if (text != NotText)
        {
            return "text:" + text;
        }

        // Two different defaults tell an int from a fallback: a stored 5 answers 5 both times,
        // while a value that GetInt answers with its default gives two unequal numbers and is
        // written as a float.
        if (store.GetInt(key, int.MinValue) == store.GetInt(key, int.MaxValue))
        {
            return "int:" + store.GetInt(key).ToString(CultureInfo.InvariantCulture);
        }

        return "float:" + store.GetFloat(key).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Writes a store as an earlier run would have left it.</summary>
    public static void Seed(string folder, Action<PreferenceStore> fill)
    {
        var store = new PreferenceStore(folder, new Log());
        store.Load();
        fill(store);
        store.Flush();
    }
}
