/*
 * Of answers from a per-type cache; on a miss, Compute asks Overrides about four callbacks and
 * combines the flags, so a type overriding just OnFrame and OnAfterFrame gets 2 | 4 = 6.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Bimbles.Runtime.Scenes;

/// <summary>Each component type's <see cref="ComponentTraits"/>, found once by reflection and kept.</summary>
internal static class ComponentTraitsCache
{
    private static readonly ConcurrentDictionary<Type, ComponentTraits> Cache = new();

    /// <summary>
    /// Racing first calls for one type may each run Compute, but they get equal flags, since the
    /// result depends on the type alone.
    /// </summary>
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
        // The callbacks are protected internal, so without NonPublic the lookup would return null
        // and the flag would be lost.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // An override inherited from an intermediate base class counts too, because DeclaringType
        // is then that class.
        return method != null && method.DeclaringType != typeof(Component);
    }
}
