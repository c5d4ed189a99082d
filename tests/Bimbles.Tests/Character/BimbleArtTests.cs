/*
 * Checks the art of the three Bimbles: their records, sound clips, pictures and 3D models. The
 * record tests take a record from BimbleArt and measure its pixels or samples, with Pitch,
 * AverageOpaque and Distance turning them into numbers that can be compared. The model tests build
 * characters with BimbleModelBuilder in a new Engine and read vertex positions before and after a
 * blend shape is set. The painting test waits for BackgroundWork to fall idle between its steps,
 * so their order must be kept.
 */
using System.Numerics;
using Bimbles.Art;
using Bimbles.Character;
using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Hosting;
using Bimbles.Runtime.Platform;

namespace Bimbles.Tests.Character;

public class BimbleArtTests
{
    /// <summary>
    /// Listed by hand here and in All, so another colour is tested throughout only once it is added
    /// to both.
    /// </summary>
    public static TheoryData<BimbleProperties.Bimbles> Bimbles => [BimbleProperties.Bimbles.blue, BimbleProperties.Bimbles.pink, BimbleProperties.Bimbles.purple];

    /// <summary>
    /// The order matters: the laugh test reads index 0 as blue, 1 as pink and 2 as purple.
    /// </summary>
    private static readonly BimbleProperties.Bimbles[] All = [BimbleProperties.Bimbles.blue, BimbleProperties.Bimbles.pink, BimbleProperties.Bimbles.purple];

    private static readonly float MinusThreeDb = MathF.Pow(10f, -3f / 20f);

    [Theory]
    [MemberData(nameof(Bimbles))]
    public void EveryFieldOfTheRecordIsFilled(BimbleProperties.Bimbles bimble)
    {
        var record = BimbleArt.Record(bimble);

        // GetFields returns public fields, so a field added to the record is checked with no
        // change here; a property would not be.
        foreach (var field in typeof(BimbleProperties).GetFields())
        {
            var value = field.GetValue(record);
            Assert.True(value is not null, $"{bimble}.{field.Name} is empty");
            if (value is string text)
            {
                Assert.False(string.IsNullOrWhiteSpace(text), $"{bimble}.{field.Name} is blank");
            }
        }

        foreach (var field in typeof(PetProperties).GetFields())
        {
            Assert.NotNull(field.GetValue(record.pet));
        }
    }

    [Theory]
    [MemberData(nameof(Bimbles))]
    public void EveryClipIs48KhzWithHeadroomAndSound(BimbleProperties.Bimbles bimble)
    {
        var record = BimbleArt.Record(bimble);
        // OfType drops nulls and fields of other kinds, so a missing clip is caught by the test
        // above and not here.
        foreach (var clip in typeof(BimbleProperties).GetFields().Select(f => f.GetValue(record)).OfType<AudioClip>())
        {
            Assert.Equal(48000, clip.SampleRate);
            var peak = clip.Samples.Max(MathF.Abs);
            var rms = MathF.Sqrt(clip.Samples.Average(s => s * s));
            Assert.True(peak <= MinusThreeDb, $"{clip.Name} peaks at {20 * Math.Log10(peak):F1} dBFS");
            Assert.True(rms > 0.05f, $"{clip.Name} is nearly silent");
            Assert.InRange(clip.LengthSeconds, 0.3, 3.0);
            Assert.True(MathF.Abs(clip.Samples[0]) < 1e-3f && MathF.Abs(clip.Samples[^1]) < 1e-3f, $"{clip.Name} clicks");
        }
    }

    [Fact]
    public void ACharactersPictureIsPaintedOnlyOnceSomethingShowsOrHurriesIt()
    {
        // Art no page shows must hold no memory: only what is hurried (the saved Bimble's) is painted ahead.
        Picture[] pictures = [PetPainter.Icon(PetProperties.Pets.yellow), PetPainter.Plate(PetProperties.Pets.blue), BimblePainter.Plate(BimbleLookBook.Pink), BimblePainter.Characteristic(BimbleLookBook.Blue, 0)];
        // Waiting first lets queued painting finish, so that a false IsReady means nobody asked,
        // not merely that the work is late.
        BackgroundWork.WaitUntilIdle();
        Assert.All(pictures, p => Assert.False(p.IsReady, $"{p.Name} was painted though nothing showed it"));

        pictures[0].Hurry();
        BackgroundWork.WaitUntilIdle();

        Assert.Equal([true, false, false, false], pictures.Select(p => p.IsReady));
        // This read must follow the readiness check: picture 1 was not painted then, yet Rgba has
        // to hand over its full 512 by 160 pixels of 4 bytes, 327,680 in all.
        Assert.Equal(512 * 160 * 4, pictures[1].Rgba.Length);
    }

    [Fact]
    public void EachColourLaughsInItsOwnVoice()
    {
        // Blue is the lowest voice and pink the highest, so a child hears who laughs.
        var pitch = All.Select(b => Pitch(BimbleArt.Record(b).laugh21!)).ToArray();

        Assert.True(pitch[0] < pitch[2] && pitch[2] < pitch[1], $"pitches {string.Join(", ", pitch)}");
    }

    [Fact]
    public void TheNamesArePersonalAndDistinct()
    {
        var names = All.Select(b => BimbleArt.Record(b).firstName)
            .Concat(Enum.GetValues<PetProperties.Pets>().Select(p => BimbleArt.Pet(p).petName)).ToList();

        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Equal(3, All.Select(b => BimbleArt.Record(b).pet!.pet).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Bimbles))]
    public void TheDrawingsArePaintedAndDiffer(BimbleProperties.Bimbles bimble)
    {
        var record = BimbleArt.Record(bimble);
        var pictures = new[] { record.drawFront!, record.drawBack!, record.drawFrontSmiling!, record.drawFrontSad! };

        foreach (var picture in pictures)
        {
            // A pixel is four bytes with alpha last. Between a fifth and four fifths must be
            // nearly opaque, 2,000 to 8,000 pixels of a 100 by 100 picture, so an empty or wholly
            // filled canvas fails.
            var opaque = Enumerable.Range(0, picture.Width * picture.Height).Count(i => picture.Rgba[(i * 4) + 3] > 200);
            Assert.InRange(opaque, picture.Width * picture.Height / 5, picture.Width * picture.Height * 4 / 5);
        }

        // Distinct compares byte arrays by reference, so the hashes become strings to be compared
        // by content.
        Assert.Equal(4, pictures.Select(p => Convert.ToBase64String(System.Security.Cryptography.SHA256.HashData(p.Rgba))).Distinct().Count());
    }

    [Fact]
    public void TheBodiesDifferInColourAtAGlance()
    {
        var colours = All.Select(b => AverageOpaque(BimbleArt.Record(b).drawFront!)).ToArray();

        for (var i = 0; i < colours.Length; i++)
        {
            // Starting after i compares each pair once: 0-1, 0-2 and 1-2. The limit of 0.12 is
            // about 31 steps of 255 in a single channel.
            for (var j = i + 1; j < colours.Length; j++)
            {
                Assert.True(Distance(colours[i], colours[j]) > 0.12f, $"{i} and {j} look alike");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Bimbles))]
    public void TheModelTurnsSadWithShapeZeroAndLaughsWithShapeOne(BimbleProperties.Bimbles bimble)
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        var character = BimbleModelBuilder.Build(engine.Scene, bimble, null);
        var face = character.smr!;
        var mesh = face.Mesh!;
        Assert.Equal("Bimble_" + bimble, character.Owner.Name);
        Assert.Equal(2, mesh.BlendShapes.Count);

        // The mouth corners are the lowest-x and highest-x vertices of the mouth grid (its first 175 vertices).
        var content = Corners(face);
        face.SetBlendShapeWeight(0, 100f);
        var sad = Corners(face);
        // Shape 0 goes back to zero first, or the laugh would be measured with the sad shape mixed
        // in. Corners returns plain numbers, so the earlier readings stay as they were.
        face.SetBlendShapeWeight(0, 0f);
        face.SetBlendShapeWeight(1, 100f);
        var laughing = Corners(face);

        Assert.True(content.CornerY > content.MiddleY, "content corners turn up");
        Assert.True(sad.CornerY < sad.MiddleY - 0.05f, "sad corners turn down");
        Assert.True(laughing.Open > content.Open * 1.5f, "laughing opens the mouth");
    }

    /// <summary>
    /// The hair pieces, brows and shirt are one set of meshes for every Bimble; sharing is sound only if
    /// a Bimble frowning deforms a copy of its own, leaving the shared brow and the other Bimbles' as they were.
    /// </summary>
    [Fact]
    public void ThePiecesEveryBimbleWearsAreSharedAndOneBimblesFrownLeavesTheOthersBrowsAlone()
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        var blue = BimbleModelBuilder.Build(engine.Scene, BimbleProperties.Bimbles.blue, null).Owner;
        var pink = BimbleModelBuilder.Build(engine.Scene, BimbleProperties.Bimbles.pink, null).Owner;
        // Looks among the plain renderers first, then the skinned ones; Single throws when neither
        // has the name, so a missing piece fails the test.
        Mesh Piece(Runtime.Scenes.SceneObject bimble, string name) =>
            bimble.GetComponentsInChildren<MeshRenderer>().SingleOrDefault(r => r.Owner.Name == name)?.Mesh
            ?? bimble.GetComponentsInChildren<SkinnedMeshRenderer>().Single(r => r.Owner.Name == name).Mesh!;
        SkinnedMeshRenderer Brow(Runtime.Scenes.SceneObject bimble) =>
            bimble.GetComponentsInChildren<SkinnedMeshRenderer>().Single(r => r.Owner.Name == "BrowLeft");

        foreach (var name in new[] { "hair_blue", "hair_pink", "hair_purple", "hair_yellow", "Shirt", "BrowLeft", "BrowRight" })
        {
            Assert.Same(Piece(blue, name), Piece(pink, name));
        }

        Assert.NotSame(Piece(blue, "Plush"), Piece(pink, "Plush"));
        // Copies are taken before the frown, because positions changed in place would otherwise be
        // compared with themselves and seem untouched.
        var shared = (Vector3[])Brow(blue).Mesh!.Positions.Clone();
        var pinkBefore = (Vector3[])Brow(pink).DeformedMesh!.Positions.Clone();
        Brow(blue).SetBlendShapeWeight(0, 100f);

        Assert.NotEqual(shared, Brow(blue).DeformedMesh!.Positions);
        Assert.Equal(shared, Brow(blue).Mesh!.Positions);
        Assert.Equal(pinkBefore, Brow(pink).DeformedMesh!.Positions);
    }

    /// <summary>
    /// The two corners' heights are averaged. The middle is the strip within 0.03 of x = 0, which
    /// must hold a vertex or Average throws; Open is that strip's height from lowest to highest
    /// vertex.
    /// </summary>
    private static (float CornerY, float MiddleY, float Open) Corners(SkinnedMeshRenderer face)
    {
        var p = face.DeformedMesh!.Positions;
        var mouth = p.Take(175).ToArray();
        var cornerY = (mouth.MinBy(v => v.X).Y + mouth.MaxBy(v => v.X).Y) / 2f;
        var middle = mouth.Where(v => MathF.Abs(v.X) < 0.03f).ToArray();
        return (cornerY, middle.Average(v => v.Y), middle.Max(v => v.Y) - middle.Min(v => v.Y));
    }

    private static float Pitch(AudioClip clip)
    {
        // Autocorrelation over the loudest 40 ms: the strongest lag between 1.5 and 12 ms.
        var s = clip.Samples;
        var window = 1920;
        var best = 0;
        var bestEnergy = 0f;
        for (var i = 0; i + window < s.Length; i += 480)
        {
            var e = 0f;
            for (var j = 0; j < window; j++)
            {
                e += s[i + j] * s[i + j];
            }

            if (e > bestEnergy)
            {
                bestEnergy = e;
                best = i;
            }
        }

        var bestLag = 0;
        var bestCorr = float.MinValue;
        // These lags span 667 Hz down to about 83 Hz. The furthest read is at best + 2,494, so the
        // clip must go on at least that far past the start of its loudest window.
        for (var lag = 72; lag < 576; lag++)
        {
            var c = 0f;
            for (var j = 0; j < window; j++)
            {
                c += s[best + j] * s[best + j + lag];
            }

            // A 300 Hz voice repeats every 160 samples and also every 320; on a tie the shorter
            // lag stays, giving 48000 / 160 = 300.
            if (c > bestCorr)
            {
                bestCorr = c;
                bestLag = lag;
            }
        }

        return 48000f / bestLag;
    }

    private static Color AverageOpaque(Picture p)
    {
        float r = 0, g = 0, b = 0;
        var n = 0;
        for (var i = 0; i < p.Width * p.Height; i++)
        {
            // Soft edges, with alpha of 250 or less, are left out so that they don't sway the
            // average. With no pixel counted, the division below is 0/0, NaN, and not an
            // exception.
            if (p.Rgba[(i * 4) + 3] > 250)
            {
                r += p.Rgba[i * 4];
                g += p.Rgba[(i * 4) + 1];
                b += p.Rgba[(i * 4) + 2];
                n++;
            }
        }

        return new Color(r / n / 255f, g / n / 255f, b / n / 255f);
    }

    /// <summary>
    /// Straight-line distance with channels from 0 to 1: zero for equal colours, about 1.73 between
    /// black and white.
    /// </summary>
    private static float Distance(Color a, Color b) =>
        MathF.Sqrt(((a.R - b.R) * (a.R - b.R)) + ((a.G - b.G) * (a.G - b.G)) + ((a.B - b.B) * (a.B - b.B)));
}
