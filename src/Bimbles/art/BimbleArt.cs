using Bimbles.Character;
using Bimbles.Runtime.Graphics;

namespace Bimbles.Art;

/// <summary>
/// The records, pictures, textures and sounds of the three Bimbles and four pets, made once on first use
/// and kept in memory. Making them is reproducible: the same run of code gives the same art.
/// </summary>
public static partial class BimbleArt
{
    private static readonly Lazy<Dictionary<PetProperties.Pets, PetProperties>> PetRecords = new(MakePets);
    private static readonly Lazy<Dictionary<BimbleProperties.Bimbles, BimbleProperties>> BimbleRecords = new(MakeBimbles);
    private static readonly Lazy<Textures> Cloth = new(MakeTextures);

    /// <summary>Which pet goes with which Bimble; the purple pet waits for a Bimble of its own.</summary>
    public static PetProperties.Pets PetOf(BimbleProperties.Bimbles bimble) => bimble switch
    {
        BimbleProperties.Bimbles.blue => PetProperties.Pets.yellow,
        BimbleProperties.Bimbles.pink => PetProperties.Pets.blue,
        _ => PetProperties.Pets.pink,
    };

    public static BimbleProperties Record(BimbleProperties.Bimbles bimble) =>
        BimbleRecords.Value[bimble == BimbleProperties.Bimbles.none ? BimbleProperties.Bimbles.pink : bimble];

    public static PetProperties Pet(PetProperties.Pets pet) => PetRecords.Value[pet];

    internal static Textures Dress => Cloth.Value;

    /// <summary>
    /// Has this Bimble's pictures, its pet's and its voice made on the background worker ahead of the rest.
    /// The other Bimbles' and pets' pictures wait until a page first shows them, so art no page shows
    /// holds no memory.
    /// </summary>
    public static void HurryArt(BimbleProperties.Bimbles bimble)
    {
        var record = Record(bimble);
        var pet = record.pet;
        Picture?[] pictures =
        [
            record.plate, record.CharacteristicA, record.CharacteristicB, record.CharacteristicC, record.CharacteristicD,
            pet?.icon, pet?.iconTexture, pet?.plate, pet?.CharacteristicA, pet?.CharacteristicB, pet?.CharacteristicC,
        ];
        // Hurried in reverse, so they end up at the front in their own order: the voice, then the pictures.
        foreach (var picture in pictures.Reverse())
        {
            picture?.Hurry();
        }

        foreach (var clip in BimbleSounds.Clips(record).Reverse())
        {
            clip?.Hurry();
        }
    }

    private static Dictionary<PetProperties.Pets, PetProperties> MakePets()
    {
        var pets = new Dictionary<PetProperties.Pets, PetProperties>();
        foreach (var pet in Enum.GetValues<PetProperties.Pets>())
        {
            pets[pet] = new PetProperties
            {
                pet = pet,
                petName = PetPainter.NameOf(pet),
                icon = PetPainter.Icon(pet),
                iconTexture = PetPainter.Texture(pet),
                plate = PetPainter.Plate(pet),
                CharacteristicA = PetPainter.Characteristic(pet, 0),
                CharacteristicB = PetPainter.Characteristic(pet, 1),
                CharacteristicC = PetPainter.Characteristic(pet, 2),
            };
        }

        return pets;
    }

    private static Dictionary<BimbleProperties.Bimbles, BimbleProperties> MakeBimbles()
    {
        var records = new Dictionary<BimbleProperties.Bimbles, BimbleProperties>();
        foreach (var look in BimbleLookBook.All)
        {
            var record = new BimbleProperties
            {
                firstName = look.DisplayName,
                icon = BimblePainter.Icon(look),
                plate = BimblePainter.Plate(look),
                pet = Pet(PetOf(look.Bimble)),
                dropZoneColor = look.DropZone,
                CharacteristicA = BimblePainter.Characteristic(look, 0),
                CharacteristicB = BimblePainter.Characteristic(look, 1),
                CharacteristicC = BimblePainter.Characteristic(look, 2),
                CharacteristicD = BimblePainter.Characteristic(look, 3),
                drawFront = BimblePainter.Drawing(look, BimblePainter.Pose.Front),
                drawBack = BimblePainter.Drawing(look, BimblePainter.Pose.Turned),
                drawFrontSmiling = BimblePainter.Drawing(look, BimblePainter.Pose.Smiling),
                drawFrontSad = BimblePainter.Drawing(look, BimblePainter.Pose.Sad),
            };
            BimbleSounds.Fill(record, look.Bimble);
            records[look.Bimble] = record;
        }

        return records;
    }

    private static Textures MakeTextures() => new(
        ClothTextures.Eyebrow("tex_hair_blue", BimbleLookBook.HairBlue),
        ClothTextures.Eyebrow("tex_hair_pink", BimbleLookBook.HairPink),
        ClothTextures.Eyebrow("tex_hair_purple", BimbleLookBook.HairPurple),
        ClothTextures.Eyebrow("tex_hair_yellow", BimbleLookBook.HairYellow),
        ClothTextures.Shirt("shirt_blue", BimbleLookBook.ShirtBlue),
        ClothTextures.Shirt("shirt_pink", BimbleLookBook.ShirtPink),
        ClothTextures.Shirt("shirt_purple", BimbleLookBook.ShirtPurple),
        ClothTextures.Shirt("shirt_red", BimbleLookBook.ShirtRed));
}
