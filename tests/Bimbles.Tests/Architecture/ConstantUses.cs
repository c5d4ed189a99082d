using System.Reflection;
using System.Text.RegularExpressions;

namespace Bimbles.Tests.Architecture;

/// <summary>
/// The uses that compiled code cannot show: a constant or an enum value is copied into the code that
/// names it. Every non-private literal of the assembly is looked for in the sources as
/// <c>Type.Member</c> (the way the app names them, aliases included); each source file stands for the
/// type its name gives. A comment is not a use; a name that two types share counts for both.
/// </summary>
public static partial class ConstantUses
{
    public static IReadOnlySet<TypeUse> Read(Assembly assembly, string sourceFolder)
    {
        var owners = new Dictionary<(string Type, string Member), HashSet<string>>();
        foreach (var type in assembly.GetTypes().Where(t => !t.Name.Contains('<', StringComparison.Ordinal)))
        {
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral && !field.IsPrivate)
                {
                    var key = (type.Name, field.Name);
                    owners.TryAdd(key, new HashSet<string>(StringComparer.Ordinal));
                    owners[key].Add(OuterName(type));
                }
            }
        }

        var uses = new HashSet<TypeUse>();
        foreach (var file in Directory.EnumerateFiles(sourceFolder, "*.cs", SearchOption.AllDirectories))
        {
            var text = File.ReadAllText(file);
            var space = NamespaceLine().Match(text).Groups[1].Value;
            var from = space + "." + Path.GetFileName(file).Split('.')[0];
            foreach (Match chain in DottedNames().Matches(LineComment().Replace(text, string.Empty)))
            {
                var parts = chain.Value.Split('.');
                for (var i = 0; i + 1 < parts.Length; i++)
                {
                    foreach (var owner in owners.GetValueOrDefault((parts[i], parts[i + 1])) ?? [])
                    {
                        if (owner != from)
                        {
                            uses.Add(new TypeUse(from, owner));
                        }
                    }
                }
            }
        }

        return uses;
    }

    private static string OuterName(Type type)
    {
        while (type.DeclaringType != null)
        {
            type = type.DeclaringType;
        }

        return type.FullName!;
    }

    [GeneratedRegex(@"^namespace ([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"\w+(?:\.\w+)+")]
    private static partial Regex DottedNames();

    [GeneratedRegex("//.*")]
    private static partial Regex LineComment();
}
