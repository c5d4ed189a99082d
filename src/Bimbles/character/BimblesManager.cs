using System.Globalization;
using System.Numerics;
using Bimbles.Runtime.Scenes;
using Bimbles.Shell.Diagnostics;

namespace Bimbles.Character;

/// <summary>
/// The roster and the happiness model: which Bimble the user owns, which character object is
/// selected, and a happiness value that falls by itself while a page allows it and rises with play.
/// </summary>
public sealed class BimblesManager : Component
{
    private const string ObjectPrefix = "Bimble_";

    public BimbleProperties.Bimbles savedBimble = BimbleProperties.Bimbles.none;
    public SceneObject? selectedBimble;
    public SceneObject[] bimbles = [];

    /// <summary>Hidden characters are parked under this placement.</summary>
    public Transform? hidePoint;

    /// <summary>Happiness falls only while this is true; pages set it.</summary>
    public bool interactionStarted;

    public float happyness = 100f;
    public int fullHappynessTimes;

    /// <summary>
    /// The happiness a bar showed last, on whichever page (null before any bar has shown it): the next
    /// bar opens there, so a child never sees the bar empty and climbing back to where it was.
    /// </summary>
    public float? ShownHappyness { get; set; }

    /// <summary>Seconds between two decrease steps.</summary>
    public int lowerHappynessRate = 30;

    /// <summary>Elapsed time at the last decrease step.</summary>
    public float gameTime;

    /// <summary>Elapsed time at which the next decrease step is due.</summary>
    public float timeToNextLower = 30f;

    public int lowerHappynessAmountByTime = 5;

    /// <summary>The present stay at 100 was already counted; page activations clear it.</summary>
    public bool countedFullHappyness = true;

    // The app is behind another window; the decay waits, with this much of its interval left.
    private bool inBackground;
    private float decayLeftWhenLeft;

    /// <summary>
    /// A whole happiness amount from seconds: nearest integer, an exact half to the even one, so a joke
    /// of 2.5 s and one of 3.5 s are not both rounded up.
    /// </summary>
    public static int RoundSeconds(float seconds) => (int)MathF.Round(seconds, MidpointRounding.ToEven);

    public void SelectBimble(string bimble)
    {
        selectedBimble = null;
        var wanted = ObjectPrefix + bimble;
        foreach (var candidate in bimbles)
        {
            if (candidate != null && string.Equals(candidate.Name, wanted, StringComparison.Ordinal))
            {
                selectedBimble = candidate;
                return;
            }
        }

        PrintToScreen.Print("Selected bimble " + Owner.Name);
    }

    public SceneObject? GetSavedBimble()
    {
        // Only the Bimble's name is lower-cased: with the prefix too, no object named "Bimble_…" would match.
        var wanted = ObjectPrefix + savedBimble.ToString().ToLowerInvariant();
        foreach (var candidate in bimbles)
        {
            if (candidate != null && string.Equals(candidate.Name, wanted, StringComparison.Ordinal))
            {
                selectedBimble = candidate;
                PrintToScreen.Print("Giving bimble: " + candidate.Name);
                return candidate;
            }
        }

        return null;
    }

    /// <summary>Makes the named colour the user's own Bimble and saves the game at once (bound to the choose controls).</summary>
    public void SetSavedBimble(string bimble)
    {
        savedBimble = GetBimbleEnum(bimble);
        // Back up to the saved game, which reads the roster: the child's choice is on disk the moment it is made.
        Scene.FindFirst<Progress.SaveManager>()?.SaveGame();
    }

    public static BimbleProperties.Bimbles GetBimbleEnum(string? bimbleName)
    {
        foreach (var value in Enum.GetValues<BimbleProperties.Bimbles>())
        {
            if (string.Equals(value.ToString(), bimbleName, StringComparison.Ordinal))
            {
                return value;
            }
        }

        return BimbleProperties.Bimbles.none;
    }

    public void ModifyHappyness(int quantity)
    {
        Log.Info("Modifying Happyness: " + quantity.ToString(CultureInfo.InvariantCulture));
        happyness = Math.Clamp(happyness + quantity, 0f, 100f);
        if (happyness == 100f)
        {
            if (!countedFullHappyness)
            {
                fullHappynessTimes++;
            }

            countedFullHappyness = true;
        }
    }

    /// <summary>Parks every character at the origin under <see cref="hidePoint"/>, unrotated, unscaled, its body hidden.</summary>
    public void HideAll()
    {
        if (hidePoint == null)
        {
            return;
        }

        foreach (var character in bimbles)
        {
            if (character == null)
            {
                continue;
            }

            character.SetParent(hidePoint.Owner, keepWorldPlacement: true);
            character.Transform.Position = Vector3.Zero;
            character.Transform.Rotation = Quaternion.Identity;
            character.Transform.LocalScale = Vector3.One;
            character.GetComponent<Bimble>()?.body?.SetActive(false);
        }
    }

    protected override void OnFirstFrame() => HideAll();

    protected override void OnFixedStep() => CheckLowerHappyness();

    /// <summary>
    /// Happiness falls with time spent playing, and behind another window (or minimised) no one plays
    /// and the toy is out of app mode: the decay clock stops there and goes on from where it stood.
    /// </summary>
    protected override void OnFocusChanged(bool hasFocus)
    {
        var now = Time.Elapsed;
        if (!hasFocus && !inBackground)
        {
            inBackground = true;
            decayLeftWhenLeft = timeToNextLower - now;
        }
        else if (hasFocus && inBackground)
        {
            inBackground = false;
            timeToNextLower = now + decayLeftWhenLeft;
        }
    }

    private void CheckLowerHappyness()
    {
        if (inBackground)
        {
            return;
        }

        var now = Time.Elapsed;
        if (now > timeToNextLower && interactionStarted)
        {
            gameTime = now;
            timeToNextLower = now + lowerHappynessRate;
            ModifyHappyness(-lowerHappynessAmountByTime);
        }
    }
}
