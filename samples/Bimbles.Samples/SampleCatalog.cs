/*
 * Lists the runnable samples, each pairing a command-line name with a description and a scene
 * builder. SampleProgram prints the list as help, looks up a name with Find and hands the chosen
 * scene to the app. The builders are lambdas, so reading the list builds no scene.
 */
using Bimbles.Hosting;
using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Scenes;
using Bimbles.Samples.Demo;
using Bimbles.Samples.Showcase;
using Bimbles.Samples.Showcase.Characters;
using Bimbles.Toylink;

namespace Bimbles.Samples;

/// <summary>Every sample, in the order the help lists them.</summary>
public static class SampleCatalog
{
    public const string Widgets = "widgets";
    public const string Characters = "characters";
    public const string ToyLink = "toylink";

    public static IReadOnlyList<Sample> All { get; } =
    [
        new(Widgets, "the engine's widgets and 3D world on one page: greetings with every accent, a counting button, a language choice, a name field, a star to drag", new SampleScene(scene =>
        {
            ShowcaseScene.Build(scene);
            AddToyLink(scene);
        })),
        new(Characters, "the three Bimbles side by side with every motion helper; Up/Down change happiness, Left/Right the chosen Bimble, F5 laugh, F6 angry, F7 idle", new SampleScene(scene =>
        {
            CharacterShowcaseScene.Build(scene);
            AddToyLink(scene);
        })),
        new(ToyLink, "the toy link alone: keep-alive, a few commands, focus lost and regained, heard by the virtual toy (its monitor shown)", new SampleScene(scene => ToyLinkDemoScene.Build(scene), ToyLinkDemoScene.BeforeFrame), ShowsToyMonitor: true),
    ];

    /// <summary>
    /// Matches the whole name, case included, so "Widgets" finds nothing; the caller answers null
    /// with a bad-input message.
    /// </summary>
    public static Sample? Find(string name) => All.FirstOrDefault(s => s.Name == name);

    // The toy link runs in the showcases too: the toy hears the app gain and lose focus.
    private static void AddToyLink(Scene scene)
    {
        // The toy link sample does not call this, as its scene makes its own manager with a
        // shorter keep-alive limit; here the default limit stays.
        var toyLink = scene.CreateObject("UltrasoundsManager");
        toyLink.AddComponent<AudioPlayer>();
        toyLink.AddComponent(new UltrasoundsManager { namedUltrasoundsList = ToyLinkEncoder.CreateTable() });
    }
}
