using Bimbles.Runtime.Audio;

namespace Bimbles.Toylink;

public sealed partial class UltrasoundsManager
{
    /// <summary>
    /// One send that went out: the command its clip carries (null for a given clip that is none of the
    /// table's), the clip, when it started (elapsed seconds) and whether it was the keep-alive signal.
    /// </summary>
    public readonly record struct SentUltrasound(Ultrasounds? Command, AudioClip Clip, float Time, bool KeepAlive);
}
