using Bimbles.Runtime.Audio;

namespace Bimbles.Toylink;

public sealed partial class UltrasoundsManager
{
    /// <summary>One row of the clip list: a command and the clip that carries it.</summary>
    public sealed class Ultrasound(Ultrasounds name, AudioClip ultrasoundClip)
    {
        public Ultrasounds name = name;

        public AudioClip ultrasoundClip = ultrasoundClip;
    }
}
