using Bimbles.Art;
using Bimbles.Character;
using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Screens;

/// <summary>Gives the joke page's player the translation babble in the voice of the user's Bimble, each time the page is shown.</summary>
public sealed class TranslationVoice : Component
{
    public BimblesManager? Roster { get; set; }

    protected override void OnActivate()
    {
        if (GetComponent<AudioPlayer>() is { } player && Roster != null)
        {
            var bimble = Roster.savedBimble == BimbleProperties.Bimbles.none ? BimbleProperties.Bimbles.pink : Roster.savedBimble;
            player.Clip = PlaySounds.Translation(bimble);
        }
    }
}
