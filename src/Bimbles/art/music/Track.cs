namespace Bimbles.Art.Music;

/// <summary>One instrument playing its notes, placed in the stereo field.</summary>
/// <param name="Pan">-1 is hard left, 1 hard right.</param>
/// <param name="Wide">Delays one side slightly so the part sounds broad rather than centred.</param>
internal sealed record Track(Instrument Instrument, IReadOnlyList<Note> Notes, float Gain, float Pan = 0f, bool Wide = false);
