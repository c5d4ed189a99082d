/*
 * Works out by reflection which per-frame callbacks a component type overrides, and caches the
 * answer per type as bit flags. ComponentRegistry tests those flags to sort active components into
 * one array per phase.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Bimbles.Runtime.Scenes;

/// <summary>Which per-frame callbacks a component type overrides, so the frame skips the rest.</summary>
[Flags]
internal enum ComponentTraits
{
    None = 0,
    FixedStep = 1,
    Frame = 2,
    AfterFrame = 4,
    Focus = 8,
}

internal static class ComponentTraitsCache
{
    private static readonly ConcurrentDictionary<Type, ComponentTraits> Cache = new();

    public static ComponentTraits Of(Type type) => Cache.GetOrAdd(type, Compute);

    private static ComponentTraits Compute(Type type)
    {
        var traits = ComponentTraits.None;
        if (Overrides(type, nameof(Component.OnFixedStep)))
        {
            traits |= ComponentTraits.FixedStep;
        }

        if (Overrides(type, nameof(Component.OnFrame)))
        {
            traits |= ComponentTraits.Frame;
        }

        if (Overrides(type, nameof(Component.OnAfterFrame)))
        {
            traits |= ComponentTraits.AfterFrame;
        }

        if (Overrides(type, nameof(Component.OnFocusChanged)))
        {
            traits |= ComponentTraits.Focus;
        }

        return traits;
    }

    private static bool Overrides(Type type, string name)
    {
        // The callbacks are protected internal, so the lookup finds them only with NonPublic.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // The lookup yields the most derived version, so an override inherited from an
        // intermediate base class counts too.
        return method != null && method.DeclaringType != typeof(Component);
    }
}
