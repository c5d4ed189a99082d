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
/// state they leave the toy in, under a live spectrogram of the 17–20 kHz band on which each heard
/// command is boxed and named. F2 shows and hides it; the toy keeps listening while it is hidden (the
/// spectrogram, which costs more, only while it is shown). The mix may be rendered on a sound thread, so
/// the toy and the spectrogram are fed and read under one lock of the monitor's.
/// Put it on a root object of its own, after the pages, so its canvas draws over them.
/// </summary>
public sealed class ToyMonitor : Component, IMixListener
{
    /// <summary>How many of the latest commands the list shows.</summary>
    public const int ListedCommands = 10;

    /// <summary>How many commands on the spectrogram get their name under it.</summary>
    public const int NamedMarks = 3;

    private static readonly string[] CommandNames = Enum.GetNames<UltrasoundsManager.Ultrasounds>();
    private static readonly Color PanelColor = new(0.16f, 0.10f, 0.24f, 0.88f);
    private static readonly Color TitleColor = new(1f, 0.84f, 0.94f);
    private static readonly Color TextColor = new(0.96f, 0.94f, 1f);

    private readonly Lock hearing = new();
    private readonly StringBuilder text = new();
    private readonly BandSpectrogram spectrogram = new(AudioMixer.SampleRate);
    private readonly TextLabel?[] markLabels = new TextLabel?[NamedMarks];
    private readonly UiRect?[] markRects = new UiRect?[NamedMarks];
    private float[] mono = new float[4096];
    private SceneObject? panel;
    private TextLabel? stateLabel;
    private TextLabel? listLabel;
    private int shownCount = -1;
    private (bool, bool, UltrasoundsManager.Ultrasounds?, UltrasoundsManager.Ultrasounds?) shownState;

    /// <summary>Whether the panel is up when the app starts.</summary>
    public bool showAtStart;

    public VirtualToy Toy { get; } = new();

    /// <summary>The live spectrogram the panel shows.</summary>
    public SpectrogramStrip Strip { get; } = new();

    public bool IsShown => panel?.ActiveSelf ?? false;

    public void OnMix(ReadOnlySpan<float> interleavedStereo)
    {
        lock (hearing)
        {
            Hear(interleavedStereo);
        }
    }

    private void Hear(ReadOnlySpan<float> interleavedStereo)
    {
        Toy.Feed(interleavedStereo);
        if (!IsShown)
        {
            return;
        }

        var frames = interleavedStereo.Length / AudioMixer.Channels;
        if (mono.Length < frames)
        {
            mono = new float[frames];
        }

        for (var i = 0; i < frames; i++)
        {
            mono[i] = 0.5f * (interleavedStereo[2 * i] + interleavedStereo[(2 * i) + 1]);
        }

        spectrogram.Feed(mono.AsSpan(0, frames));
    }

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
        spectrogram.Column += Strip.Add;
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
        lock (hearing)
        {
            RefreshHeard();
        }
    }

    private void RefreshHeard()
    {
        if (Strip.IsDirty && IsShown)
        {
            Strip.Paint(Toy.Heard);
            PlaceMarkLabels();
        }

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
        // The panel keeps its old size, so the page's middle stays clear of it for grown-ups' taps.
        AddStrip(panel, top: 214, height: 192);
        listLabel = AddLabel(panel, "Heard", string.Empty, 26, TextColor, bold: false, top: 448, height: 300);
        return panel;
    }

    private void AddStrip(SceneObject parent, float top, float height)
    {
        var strip = Scene.CreateObject("Spectrogram", parent);
        strip.AddComponent(new UiRect
        {
            AnchorMin = new Vector2(0, 1),
            AnchorMax = new Vector2(1, 1),
            Pivot = new Vector2(0.5f, 1),
            AnchoredPosition = new Vector2(0, -top),
            SizeDelta = new Vector2(-64, height),
        });
        strip.AddComponent(new Image { Picture = Strip.Picture, CatchesPointer = false });
        for (var i = 0; i < NamedMarks; i++)
        {
            var mark = Scene.CreateObject($"Mark{i}", strip);
            markRects[i] = mark.AddComponent(new UiRect
            {
                AnchorMin = new Vector2(0, 0),
                AnchorMax = new Vector2(0, 0),
                Pivot = new Vector2(0, 1),
                AnchoredPosition = new Vector2(0, -4),
                SizeDelta = new Vector2(300, 40),
            });
            markLabels[i] = mark.AddComponent(new TextLabel
            {
                Text = string.Empty,
                FontSize = 26,
                Color = TitleColor,
                Alignment = TextAlignment.UpperLeft,
            });
        }
    }

    /// <summary>Names the latest commands on the strip, each under the start of its box.</summary>
    private void PlaceMarkLabels()
    {
        var heard = Toy.Heard;
        for (var i = 0; i < NamedMarks; i++)
        {
            var index = heard.Count - 1 - i;
            var onStrip = index >= 0 && heard[index].StartSeconds + ToyLinkCode.ClipSeconds >= Strip.OldestSeconds;
            var place = onStrip ? Strip.Place(Math.Max(heard[index].StartSeconds, Strip.OldestSeconds)) : double.NaN;
            var label = markLabels[i]!;
            var name = double.IsNaN(place) ? string.Empty : CommandName(heard[index].Command);
            if (!ReferenceEquals(label.Text, name))
            {
                label.Text = name;
            }

            if (!double.IsNaN(place))
            {
                // Near the strip's right end a name hangs to the left of its box, so it stays on the panel.
                var hangsLeft = place > 0.6;
                var rect = markRects[i]!;
                rect.AnchorMin = rect.AnchorMax = new Vector2((float)place, 0);
                rect.Pivot = new Vector2(hangsLeft ? 1 : 0, 1);
                label.Alignment = hangsLeft ? TextAlignment.UpperRight : TextAlignment.UpperLeft;
            }
        }
    }

    private static string CommandName(UltrasoundsManager.Ultrasounds command) => CommandNames[(int)command];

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
