using System.Globalization;
using System.Reflection;
using Bimbles.Runtime.Hosting;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Hosting.Scripting;

/// <summary>
/// Reads a component's public state on a named object, for <c>expect-state NAME PROPERTY VALUE</c>: the
/// first component on the active object NAME with a public field or readable property PROPERTY (or
/// <c>Type.PROPERTY</c> to name the component), written as a script would write it. Numbers match when
/// they are equal to within a thousandth, true and false and enum names whatever their case.
/// </summary>
public static class ComponentState
{
    /// <summary>Null when the state is as expected, else what it is.</summary>
    public static string? Check(Engine engine, string name, string member, string expected)
    {
        if (engine.Scene.FindObject(name) is not { } target)
        {
            return $"no active object named '{name}'";
        }

        if (Read(target, member) is not { } found)
        {
            return $"no component on '{name}' has a public '{member}'";
        }

        var shown = Written(found.Value);
        return Matches(found.Value, shown, expected) ? null : $"{name}'s {found.Owner}.{found.Member} is '{shown}', not '{expected}'";
    }

    /// <summary>The member's value, the component type and the member's name, or null when no component has it.</summary>
    public static (object? Value, string Owner, string Member)? Read(SceneObject target, string member)
    {
        var dot = member.LastIndexOf('.');
        var typeName = dot > 0 ? member[..dot] : null;
        var memberName = dot > 0 ? member[(dot + 1)..] : member;
        foreach (var component in target.Components)
        {
            var type = component.GetType();
            if (typeName != null && !string.Equals(type.Name, typeName, StringComparison.Ordinal))
            {
                continue;
            }

            if (type.GetProperty(memberName, BindingFlags.Public | BindingFlags.Instance) is { CanRead: true } property && property.GetIndexParameters().Length == 0)
            {
                return (property.GetValue(component), type.Name, memberName);
            }

            if (type.GetField(memberName, BindingFlags.Public | BindingFlags.Instance) is { } field)
            {
                return (field.GetValue(component), type.Name, memberName);
            }
        }

        return null;
    }

    private static string Written(object? value) => value switch
    {
        null => "null",
        bool b => b ? "true" : "false",
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "null",
    };

    private static bool Matches(object? value, string shown, string expected)
    {
        if (value is float or double or decimal && double.TryParse(expected, NumberStyles.Float, CultureInfo.InvariantCulture, out var number))
        {
            return Math.Abs(Convert.ToDouble(value, CultureInfo.InvariantCulture) - number) <= 1e-3;
        }

        return value is bool or Enum
            ? string.Equals(shown, expected, StringComparison.OrdinalIgnoreCase)
            : string.Equals(shown, expected, StringComparison.Ordinal);
    }
}
