using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Graphics;

namespace Bimbles.Character;

/// <summary>
/// Everything a page needs to show or voice one Bimble: names, pictures, sounds and its pet. One record
/// per Bimble, made once by the art code; the fields are public so a scene may swap any of them.
/// </summary>
public sealed partial class BimbleProperties
{
    public string firstName = string.Empty;
    public Picture? icon;
    public Picture? plate;
    public PetProperties? pet;
    public Color dropZoneColor = Color.White;
    public AudioClip? accesoryLaugh;
    public AudioClip? angry1;
    public AudioClip? angry2;
    public AudioClip? angry3;
    public AudioClip? angry4;
    public AudioClip? angryTogether;
    public AudioClip? bellyLaugh;
    public AudioClip? blabla1;
    public AudioClip? blabla2;
    public AudioClip? blabla3;
    public AudioClip? bottomLaugh;
    public AudioClip? earLaugh;
    public AudioClip? laugh21;
    public AudioClip? laugh22;
    public AudioClip? laugh31;
    public AudioClip? laugh32;
    public AudioClip? laughForehead;
    public AudioClip? laughTogether;
    public AudioClip? soundHello;
    public Picture? CharacteristicA;
    public Picture? CharacteristicB;
    public Picture? CharacteristicC;
    public Picture? CharacteristicD;
    public Picture? drawFront;
    public Picture? drawBack;
    public Picture? drawFrontSmiling;
    public Picture? drawFrontSad;
}
