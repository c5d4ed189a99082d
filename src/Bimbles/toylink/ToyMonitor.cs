using System.Globalization;
using System.Numerics;
using System.Text;
using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Platform;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Toylink;

/// <summary>
/// A developer panel that shows what a toy would hear: a virtual toy listens to the live mix (every
/// block the mixer renders) and the panel lists the commands it decoded, with their times, and the
/// state they leave the toy in. F2 shows and hides it; the toy keeps listening while it is hidden.
/// Put it on a root object of its own, after the pages, so its canvas draws over them.
/// </summary>
public sealed class ToyMonitor : Component, IMixListener
{
    /// <summary>How many of the latest commands the list shows.</summary>
    public const int ListedCommands = 10;

    private static readonly Color PanelColor = new(0.16f, 0.10f, 0.24f, 0.88f);
    private static readonly Color TitleColor = new(1f, 0.84f, 0.94f);
    private static readonly Color TextColor = new(0.96f, 0.94f, 1f);

    private readonly StringBuilder text = new();
    private SceneObject? panel;
    private TextLabel? stateLabel;
    private TextLabel? listLabel;
    private int shownCount = -1;
    private (bool, bool, UltrasoundsManager.Ultrasounds?, UltrasoundsManager.Ultrasounds?) shownState;

    /// <summary>Whether the panel is up when the app starts.</summary>
    public bool showAtStart;

    public VirtualToy Toy { get; } = new();

    public bool IsShown => panel?.ActiveSelf ?? false;

    public void OnMix(ReadOnlySpan<float> interleavedStereo) => Toy.Feed(interleavedStereo);

    /// <summary>Shows or hides the panel.</summary>
    public void Toggle() => panel?.SetActive(!panel.ActiveSelf);

    /// <summary>
    /// The panel's object, built on first use: a scene may hand it to a switch of its own (the
    /// developer panels' long press) before the monitor is created.
    /// </summary>
    public SceneObject Panel => panel ?? BuildPanel();

    protected override void OnCreate()
    {
        Panel.SetActive(showAtStart);
        Audio.AddListener(this);
        Refresh();
    }

    protected override void OnFrame()
    {
        if (Input.WasKeyPressed(Key.F2))
        {
            Toggle();
        }

        Refresh();
    }

    protected override void OnDestroyed() => Audio.RemoveListener(this);

    private void Refresh()
    {
        var state = (Toy.InGeneralAppMode, Toy.InSection, Toy.LastAward, Toy.LastTickle);
        if (Toy.Heard.Count == shownCount && state == shownState)
        {
            return;
        }

        shownCount = Toy.Heard.Count;
        shownState = state;
        stateLabel!.Text = string.Create(CultureInfo.InvariantCulture,
            $"App mode: {OnOff(state.InGeneralAppMode)}    Section: {OnOff(state.InSection)}\nLast award: {Name(state.LastAward)}    Last tickle: {Name(state.LastTickle)}");

        text.Clear();
        if (shownCount == 0)
        {
            text.Append("Nothing heard yet");
        }

        for (var i = Math.Max(0, shownCount - ListedCommands); i < shownCount; i++)
        {
            var heard = Toy.Heard[i];
            text.Append(CultureInfo.InvariantCulture, $"{heard.StartSeconds:F3}   {heard.Command}");
            if (i < shownCount - 1)
            {
                text.Append('\n');
            }
        }

        listLabel!.Text = text.ToString();
    }

    private SceneObject BuildPanel()
    {
        if (GetComponent<Canvas>() == null)
        {
            Owner.AddComponent<Canvas>();
        }

        panel = Scene.CreateObject("ToyMonitorPanel", Owner);
        panel.AddComponent(new UiRect
        {
            AnchorMin = new Vector2(0, 1),
            AnchorMax = new Vector2(1, 1),
            Pivot = new Vector2(0.5f, 1),
            AnchoredPosition = new Vector2(0, -24),
            SizeDelta = new Vector2(-48, 760),
        });
        // A window onto the toy, not a control: taps go through to the page under it.
        panel.AddComponent(new Image { Color = PanelColor, CatchesPointer = false });
        AddLabel(panel, "Title", "Virtual toy  (F2)", 46, TitleColor, bold: true, top: 24, height: 64);
        stateLabel = AddLabel(panel, "State", string.Empty, 34, TextColor, bold: false, top: 96, height: 110);
        listLabel = AddLabel(panel, "Heard", string.Empty, 34, TextColor, bold: false, top: 214, height: 520);
        return panel;
    }

    private TextLabel AddLabel(SceneObject parent, string name, string value, float size, Color color, bool bold, float top, float height)
    {
        var obj = Scene.CreateObject(name, parent);
        obj.AddComponent(new UiRect
        {
            AnchorMin = new Vector2(0, 1),
            AnchorMax = new Vector2(1, 1),
            Pivot = new Vector2(0.5f, 1),
            AnchoredPosition = new Vector2(0, -top),
            SizeDelta = new Vector2(-64, height),
        });
        return obj.AddComponent(new TextLabel
        {
            Text = value,
            FontSize = size,
            Color = color,
            Bold = bold,
            Alignment = TextAlignment.UpperLeft,
        });
    }

    private static string OnOff(bool value) => value ? "on" : "off";

    private static string Name(UltrasoundsManager.Ultrasounds? command) => command?.ToString() ?? "-";
}
