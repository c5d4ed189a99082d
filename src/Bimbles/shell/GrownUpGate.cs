using System.Numerics;
using Bimbles.Localization;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Shell;

/// <summary>
/// The card in front of the pages that only a grown-up should open: it asks for three digits written
/// as words ("Toca: siete, dos, cinco"), which a reader taps in seconds and a child who cannot read
/// cannot, on ten buttons that all look alike and change places with every question. A wrong digit
/// draws a new question; the close leaves the child where they were. A grown-up can switch the card
/// off on the settings page; the choice is kept in the preference store.
/// </summary>
public sealed class GrownUpGate : Component
{
    /// <summary>The preference key of the switch: 1 asks, 0 opens the guarded pages at once; missing asks.</summary>
    public const string SwitchKey = "GrownUpGate";

    public const int QuestionLength = 3;

    /// <summary>The words of the question, designed in Spanish like every text of the app.</summary>
    public const string AskText = "Toca:";

    public static readonly string[] NumberWords = ["cero", "uno", "dos", "tres", "cuatro", "cinco", "seis", "siete", "ocho", "nueve"];

    public ScreensManager? sm;
    public LocalizationManager? lm;

    /// <summary>The question's label.</summary>
    public TextLabel? question;

    /// <summary>The ten digit buttons: the one at index d answers d.</summary>
    public Button[] digits = [];

    /// <summary>The places the digit buttons are dealt to, one each, shuffled with every question.</summary>
    public Vector2[] places = [];

    /// <summary>One mark per digit of the question, filled as the grown-up answers: every tap shows.</summary>
    public Image[] marks = [];

    public Color markEmpty = new(0.85f, 0.8f, 0.9f);
    public Color markFilled = new(0.33f, 0.18f, 0.42f);

    private readonly int[] asked = new int[QuestionLength];
    private int answered;
    private SceneObject? target;

    /// <summary>Whether the guarded pages ask first.</summary>
    public bool IsOn => !Preferences.HasKey(SwitchKey) || Preferences.GetInt(SwitchKey) != 0;

    /// <summary>True while the card is up.</summary>
    public bool IsOpen => Owner.ActiveSelf;

    /// <summary>The digits asked now, in order.</summary>
    public IReadOnlyList<int> Asked => asked;

    /// <summary>The settings switch: written at once, so a grown-up's choice survives a crash.</summary>
    public void SetOn(bool on)
    {
        Preferences.SetInt(SwitchKey, on ? 1 : 0);
        Preferences.Flush();
    }

    /// <summary>Shows <paramref name="page"/> once a grown-up has answered, or at once with the switch off.</summary>
    public void Ask(SceneObject page)
    {
        if (!IsOn)
        {
            sm?.ShowScreen(page);
            return;
        }

        target = page;
        NewQuestion();
        Owner.SetActive(true);
    }

    /// <summary>A digit button's press.</summary>
    public void Press(int digit)
    {
        if (!IsOpen)
        {
            return;
        }

        if (digit != asked[answered])
        {
            NewQuestion();
            return;
        }

        answered++;
        ShowMarks();
        if (answered < QuestionLength)
        {
            return;
        }

        var page = target;
        Close();
        sm?.ShowScreen(page);
    }

    /// <summary>The close button, the back key and any page change: the card goes, the child stays where they were.</summary>
    public void Close()
    {
        target = null;
        Owner.SetActive(false);
    }

    /// <summary>The question's text in the app's language: "Toca: siete, dos, cinco".</summary>
    public string QuestionText()
    {
        var words = new string[QuestionLength];
        for (var i = 0; i < QuestionLength; i++)
        {
            words[i] = Translated(NumberWords[asked[i]]);
        }

        return Translated(AskText) + " " + string.Join(", ", words);
    }

    private void NewQuestion()
    {
        // Three different digits: a repeated one would read as a slip of the writer.
        for (var i = 0; i < QuestionLength; i++)
        {
            int d;
            do
            {
                d = Random.Range(0, 10);
            }
            while (Array.IndexOf(asked, d, 0, i) >= 0);

            asked[i] = d;
        }

        answered = 0;
        Deal();
        ShowMarks();
        if (question != null)
        {
            question.Text = QuestionText();
        }
    }

    /// <summary>Deals the buttons to the places in a new order, so where a digit sits tells nothing.</summary>
    private void Deal()
    {
        if (places.Length < digits.Length)
        {
            return;
        }

        Span<int> order = stackalloc int[digits.Length];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }

        for (var i = order.Length - 1; i > 0; i--)
        {
            var j = Random.Range(0, i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }

        for (var i = 0; i < digits.Length; i++)
        {
            if (digits[i].GetComponent<UiRect>() is { } rect)
            {
                rect.AnchoredPosition = places[order[i]];
            }
        }
    }

    private void ShowMarks()
    {
        for (var i = 0; i < marks.Length; i++)
        {
            marks[i].Color = i < answered ? markFilled : markEmpty;
        }
    }

    private string Translated(string text) =>
        lm != null && lm.appLanguage != lm.defaultLanguage ? lm.Translate(text, Owner) : text;
}
