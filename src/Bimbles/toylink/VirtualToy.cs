using Bimbles.Runtime.Audio;
using Ultrasounds = Bimbles.Toylink.UltrasoundsManager.Ultrasounds;

namespace Bimbles.Toylink;

/// <summary>
/// What a toy would make of the app's sound: it listens to the live mix (48 kHz interleaved stereo, both
/// channels averaged as a microphone would hear them) and keeps every command heard, with its time, and
/// the state the commands leave the toy in.
/// </summary>
public sealed class VirtualToy
{
    private readonly ToyListener listener;
    private readonly List<HeardCommand> heard = [];
    private float[] mono = new float[4096];

    public VirtualToy(int sampleRate = AudioMixer.SampleRate)
    {
        listener = new ToyListener(sampleRate);
        listener.Heard += Apply;
    }

    /// <summary>Raised for each command as the toy decides it heard it.</summary>
    public event Action<HeardCommand>? CommandHeard;

    public IReadOnlyList<HeardCommand> Heard => heard;

    /// <summary>Between EnterGeneralAppMode and ExitGeneralAppMode.</summary>
    public bool InGeneralAppMode { get; private set; }

    /// <summary>Between EnterSectionAppMode (also the keep-alive) and ExitSectionAppMode.</summary>
    public bool InSection { get; private set; }

    public Ultrasounds? LastAward { get; private set; }

    public Ultrasounds? LastTickle { get; private set; }

    /// <summary>Feeds a block of the mix, interleaved stereo.</summary>
    public void Feed(ReadOnlySpan<float> interleavedStereo)
    {
        if (interleavedStereo.Length % AudioMixer.Channels != 0)
        {
            throw new ArgumentException("A block of stereo samples holds whole frames.", nameof(interleavedStereo));
        }

        var frames = interleavedStereo.Length / AudioMixer.Channels;
        if (mono.Length < frames)
        {
            mono = new float[frames];
        }

        for (var i = 0; i < frames; i++)
        {
            mono[i] = 0.5f * (interleavedStereo[2 * i] + interleavedStereo[(2 * i) + 1]);
        }

        listener.Feed(mono.AsSpan(0, frames));
    }

    /// <summary>The mix has ended: decide the clips still being listened to.</summary>
    public void Finish() => listener.Finish();

    private void Apply(HeardCommand command)
    {
        heard.Add(command);
        switch (command.Command)
        {
            case Ultrasounds.EnterGeneralAppMode:
                InGeneralAppMode = true;
                break;
            case Ultrasounds.ExitGeneralAppMode:
                InGeneralAppMode = false;
                break;
            case Ultrasounds.EnterSectionAppMode:
                InSection = true;
                break;
            case Ultrasounds.ExitSectionAppMode:
                InSection = false;
                break;
            case >= Ultrasounds.Award01 and <= Ultrasounds.Award08:
                LastAward = command.Command;
                break;
            case >= Ultrasounds.TickleOnBelly and <= Ultrasounds.TickleOnAccesory:
                LastTickle = command.Command;
                break;
            default:
                break;
        }

        CommandHeard?.Invoke(command);
    }
}
