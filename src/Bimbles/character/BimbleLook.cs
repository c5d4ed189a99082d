/*
 * Applies one fixed outfit to the model, once, on the first frame. ChangeLook picks the hair
 * piece, eyebrow texture and shirt texture for the bimble field, and Dress passes them to three
 * steps. Each step checks its own input, so a missing item logs a warning and leaves that part as
 * it was while the others still change. Setting bimble after the first frame has no effect,
 * because nothing else calls ChangeLook.
 */
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Character;

/// <summary>Dresses a model as one Bimble: its hair piece, eyebrow texture and shirt texture.</summary>
public sealed class BimbleLook : Component
{
    public BimbleProperties.Bimbles bimble = BimbleProperties.Bimbles.pink;
    /// <summary>
    /// Must hold each piece that can be worn, since ChangeHair shows and hides only the objects
    /// listed here.
    /// </summary>
    public SceneObject[] hairs = [];
    public SceneObject[] eyebrows = [];
    public SceneObject? shirt;
    public SceneObject? hair_blue;
    public SceneObject? hair_pink;
    public SceneObject? hair_purple;
    public SceneObject? hair_yellow;
    public Picture? tex_hair_blue;
    public Picture? tex_hair_pink;
    public Picture? tex_hair_purple;
    public Picture? tex_hair_yellow;
    public Picture? shirt_blue;
    public Picture? shirt_pink;
    public Picture? shirt_purple;
    public Picture? shirt_red;
    public SceneObject? body;

    protected override void OnFirstFrame() => ChangeLook();

    private void ChangeLook()
    {
        // The value none has no case, so the model keeps the look it came with.
        switch (bimble)
        {
            case BimbleProperties.Bimbles.blue:
                // The shirt differs in colour from its wearer: blue wears purple, pink wears blue
                // and purple wears red.
                Dress(hair_blue, tex_hair_blue, shirt_purple);
                break;
            case BimbleProperties.Bimbles.pink:
                Dress(hair_pink, tex_hair_pink, shirt_blue);
                break;
            case BimbleProperties.Bimbles.purple:
                Dress(hair_purple, tex_hair_purple, shirt_red);
                break;
        }
    }

    private void Dress(SceneObject? hair, Picture? eyebrowTexture, Picture? shirtTexture)
    {
        ChangeHair(hair);
        ChangeEyebrows(eyebrowTexture);
        ChangeShirt(shirtTexture);
    }

    private void ChangeHair(SceneObject? newHair)
    {
        // An unset piece would hide every hair; better to keep what the model wears.
        if (newHair == null)
        {
            Log.Warning(Owner.Name + ": no hair piece set for " + bimble);
            return;
        }

        foreach (var hair in hairs)
        {
            // Pieces are matched by exact name, not by reference, so listed pieces that share the
            // name all show and the rest are hidden.
            hair?.SetActive(string.Equals(hair.Name, newHair.Name, StringComparison.Ordinal));
        }
    }

    private void ChangeEyebrows(Picture? newTex)
    {
        if (newTex == null)
        {
            Log.Warning(Owner.Name + ": no eyebrow texture set for " + bimble);
            return;
        }

        foreach (var eyebrow in eyebrows)
        {
            eyebrow?.GetComponent<Renderer>()?.Material.SetTexture(Material.MainTextureProperty, newTex);
        }
    }

    private void ChangeShirt(Picture? newDress)
    {
        if (newDress == null)
        {
            Log.Warning(Owner.Name + ": no shirt texture set for " + bimble);
            return;
        }

        shirt?.GetComponent<Renderer>()?.Material.SetTexture(Material.MainTextureProperty, newDress);
    }
}
