/*
 * Activation hands the chosen command to an ultrasound manager, either assigned beforehand or
 * looked up in the scene.
 */
using Bimbles.Runtime.Scenes;

namespace Bimbles.Toylink;

/// <summary>Sends one command to the toy each time its object becomes active.</summary>
public sealed class AutoSendUltraSound : Component
{
    public UltrasoundsManager? um;

    public UltrasoundsManager.Ultrasounds ultrasoundToSend = UltrasoundsManager.Ultrasounds.AfterconfigurationDone;

    protected override void OnActivate()
    {
        // A found manager is kept for later activations; after a failed search the next activation
        // looks again.
        um ??= Scene.FindFirst<UltrasoundsManager>();
        if (um == null)
        {
            Log.Warning("AutoSendUltraSound on \"" + Owner.Name + "\" found no UltrasoundsManager; " + ultrasoundToSend + " not sent");
            return;
        }

        um.SendNamedUltrasound(ultrasoundToSend);
    }
}
