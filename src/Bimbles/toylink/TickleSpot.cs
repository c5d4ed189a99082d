using Bimbles.Runtime.Scenes;

namespace Bimbles.Toylink;

/// <summary>Marks a tickle spot on the Bimble with the command sent when the spot shows.</summary>
public sealed class TickleSpot : Component
{
    public UltrasoundsManager.Ultrasounds ultrasound;
}
