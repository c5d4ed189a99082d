using System.Numerics;
using Bimbles.Character;
using Ultrasounds = Bimbles.Toylink.UltrasoundsManager.Ultrasounds;

namespace Bimbles.Art;

/// <summary>
/// Where each tickle lands on a Bimble's body, in the body's own space (the unit plush sphere facing
/// -z): the nose between the eyes and the mouth, the belly under the shirt's hem, the bottom low on the
/// right flank (the only side of it a child sees from the front), the left ear (each Bimble's own
/// ears) and the hair piece on the crown.
/// </summary>
public static class TickleSpotPoints
{
    public static Vector3 For(BimbleProperties.Bimbles bimble, Ultrasounds tickle) => tickle switch
    {
        Ultrasounds.TickleOnNose => BimbleMeshes.OnFace(0f, -0.02f, 0.04f),
        Ultrasounds.TickleOnBelly => BimbleMeshes.OnFace(0f, -0.62f, 0.04f),
        Ultrasounds.TickleOnBottom => BimbleMeshes.OnFace(0.72f, -0.58f, 0.04f),
        Ultrasounds.TickleOnEar => Ear(BimbleLookBook.For(bimble).Ears),
        Ultrasounds.TickleOnAccesory => new Vector3(0f, 1.04f, -0.22f),
        _ => Vector3.Zero,
    };

    private static Vector3 Ear(BimbleLookBook.EarShape ears) => ears switch
    {
        BimbleLookBook.EarShape.Round => new Vector3(-0.64f, 0.8f, -0.16f),
        BimbleLookBook.EarShape.Long => new Vector3(-0.46f, 1.3f, -0.14f),
        _ => new Vector3(-0.44f, 1.28f, -0.12f),
    };
}
