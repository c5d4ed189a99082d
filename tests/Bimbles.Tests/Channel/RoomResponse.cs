namespace Bimbles.Tests.Channel;

/// <summary>A room's impulse response from speaker to toy, with what it measures in the toy's band.</summary>
public sealed record RoomResponse(float[] Impulse, double BandDirectToReverbDb, double BandRt60Seconds, double BroadbandRt60Seconds);
