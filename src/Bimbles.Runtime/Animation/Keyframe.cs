namespace Bimbles.Runtime.Animation;

/// <summary>A value a track takes at a time, in seconds from the clip's start.</summary>
public readonly record struct Keyframe<T>(float Time, T Value);
