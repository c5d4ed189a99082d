namespace Bimbles.Tests.Support;

/// <summary>The conditions a clip is tried under.</summary>
public enum LinkCondition
{
    Clean,
    WhiteNoiseMinus10Db,
    WhiteNoiseMinus16Db,
    WhiteNoiseMinus20Db,
    Music,
    Babble,
    RollOff12Db,
    Resampled44100,
    GainMinus30Db,
    ClockSlow500Ppm,
    ClockFast500Ppm,
    RoomEcho,
}
