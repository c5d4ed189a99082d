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
