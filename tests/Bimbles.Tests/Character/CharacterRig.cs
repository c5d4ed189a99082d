/*
 * Builds the shared scene that the character tests drive: a BimblesManager, three Bimble objects
 * and a headless host. All wiring happens in the constructor, where each character gets its
 * references before it is added to its scene object, the roster receives the finished owners, and
 * the engine starts last. Tests then change roster or Bimble fields and advance Host, while Log
 * keeps the engine's messages for them to check. MakeRecord also serves tests that need a record
 * without the whole rig.
 */
using System.Numerics;
using Bimbles.Character;
using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Hosting;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Tests.Character;

/// <summary>
/// A roster with the three character objects, each with a body, a two-shape face, an audio player and a
/// small record whose clips are named after their field, on the headless host at 50 frames per second.
/// </summary>
public sealed class CharacterRig
{
    /// <summary>
    /// The flags leave out one part each: the face renderer, the hide point, or the engine start. A
    /// test passing start: false can add its own objects first, and must then call Engine.Start and
    /// step the host itself.
    /// </summary>
    public CharacterRig(bool withFace = true, bool withHidePoint = true, bool start = true)
    {
        Engine = new Engine(new EngineOptions { Seed = 1 });
        Engine.Log.AddSink(Log);
        Host = new HeadlessHost(Engine, 0.02);
        var scene = Engine.Scene;
        var rosterObject = scene.CreateObject("Roster");
        Roster = rosterObject.AddComponent<BimblesManager>();
        if (withHidePoint)
        {
            HidePoint = scene.CreateObject("HidePoint");
            HidePoint.Transform.Position = new Vector3(0f, -50f, 0f);
            Roster.hidePoint = HidePoint.Transform;
        }

        // The order matters: Pink reads index 1, and a test takes index 0 as blue.
        var names = new[] { BimbleProperties.Bimbles.blue, BimbleProperties.Bimbles.pink, BimbleProperties.Bimbles.purple };
        Characters = new Bimble[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var character = scene.CreateObject("Bimble_" + names[i]);
            // Position, rotation and scale are all away from their defaults, so a test can tell
            // whether parking reset them.
            character.Transform.Position = new Vector3(i * 3f, 1f, 2f);
            character.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
            character.Transform.LocalScale = new Vector3(2f, 2f, 2f);
            var body = character.CreateChild("Body");
            var bimble = new Bimble
            {
                bimble = names[i],
                bimbleProperties = MakeRecord(names[i].ToString()),
                body = body,
                asrc = character.AddComponent<AudioPlayer>(),
                lm = Roster,
            };
            if (withFace)
            {
                var face = body.AddComponent<SkinnedMeshRenderer>();
                face.Mesh = FaceMesh();
                bimble.smr = face;
            }

            // Added only once its fields are filled, so whatever the component does on being added
            // or started finds its face, record and player in place.
            Characters[i] = character.AddComponent(bimble);
        }

        Roster.bimbles = Characters.Select(c => c.Owner).ToArray();
        if (start)
        {
            // The one frame after the start is what parks the characters under HidePoint and hides
            // their bodies; until then they remain as placed above.
            Engine.Start();
            Host.Step();
        }
    }

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    public LogRecorder Log { get; } = new();

    public BimblesManager Roster { get; }

    /// <summary>
    /// Null when the rig was built with withHidePoint: false.
    /// </summary>
    public SceneObject? HidePoint { get; }

    public Bimble[] Characters { get; }

    public Bimble Pink => Characters[1];

    /// <summary>
    /// Index 0 is Sad because FaceMesh adds that shape first. A rig built without a face has no
    /// smr, so this throws there.
    /// </summary>
    public static float Sad(Bimble b) => b.smr!.GetBlendShapeWeight(0);

    /// <summary>
    /// Names each picture and clip after the prefix and the field, so a test can tell by name which
    /// one was chosen: the prefix pink yields pink.angry1 and pink.drawBack.
    /// </summary>
    public static BimbleProperties MakeRecord(string name)
    {
        // A new array holds zeros, so the clips are silent. They must be long enough to be playing
        // still about 2.5 s after an angry sound starts, which a sound test asserts.
        AudioClip Clip(string field) => AudioClip.CreateMono(name + "." + field, new float[48000 * 5]);
        return new BimbleProperties
        {
            firstName = name + " name",
            icon = new Picture(name + ".icon", 2, 2),
            plate = new Picture(name + ".plate", 2, 2),
            pet = new PetProperties
            {
                petName = name + " pet",
                icon = new Picture(name + ".pet.icon", 2, 2),
                iconTexture = new Picture(name + ".pet.iconTexture", 2, 2),
                plate = new Picture(name + ".pet.plate", 2, 2),
                CharacteristicA = new Picture(name + ".pet.A", 2, 2),
                CharacteristicB = new Picture(name + ".pet.B", 2, 2),
                CharacteristicC = new Picture(name + ".pet.C", 2, 2),
            },
            angry1 = Clip("angry1"),
            angry2 = Clip("angry2"),
            angry3 = Clip("angry3"),
            angry4 = Clip("angry4"),
            laugh21 = Clip("laugh21"),
            laugh22 = Clip("laugh22"),
            laugh31 = Clip("laugh31"),
            laugh32 = Clip("laugh32"),
            CharacteristicA = new Picture(name + ".A", 2, 2),
            CharacteristicB = new Picture(name + ".B", 2, 2),
            CharacteristicC = new Picture(name + ".C", 2, 2),
            CharacteristicD = new Picture(name + ".D", 2, 2),
            drawFront = new Picture(name + ".drawFront", 2, 2),
            drawBack = new Picture(name + ".drawBack", 2, 2),
            drawFrontSmiling = new Picture(name + ".drawFrontSmiling", 2, 2),
            drawFrontSad = new Picture(name + ".drawFrontSad", 2, 2),
        };
    }

    /// <summary>
    /// Shape order is a contract with the tests: index 0 is Sad, index 1 is Laugh. Each shape holds
    /// one offset per vertex, so the arrays are sized from the mesh.
    /// </summary>
    private static Mesh FaceMesh()
    {
        var mesh = MeshBuilder.Quad();
        mesh.AddBlendShape(new BlendShape("Sad", Enumerable.Repeat(new Vector3(0f, -0.1f, 0f), mesh.VertexCount).ToArray()));
        mesh.AddBlendShape(new BlendShape("Laugh", Enumerable.Repeat(new Vector3(0f, 0.1f, 0f), mesh.VertexCount).ToArray()));
        return mesh;
    }
}
