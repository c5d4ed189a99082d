namespace Bimbles.Toylink;

/// <summary>A command the listener heard, and when its clip started (seconds from the start of the stream).</summary>
public readonly record struct HeardCommand(UltrasoundsManager.Ultrasounds Command, double StartSeconds);
