using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Lobby;

/// <summary>The name panel: the saved name comes back into the field, and the done button works only for a name.</summary>
public sealed class NetworkPlayerSettings : Component
{
    /// <summary>The preference key of the lobby name.</summary>
    public const string playerPrefsPlayerNameKey = "playerName";

    public InputField? playerNameInput;
    public Button? doneEditingBtn;

    /// <summary>The name saved last in this run; empty until then.</summary>
    public static string playerName { get; private set; } = string.Empty;

    protected override void OnFirstFrame()
    {
        if (!Preferences.HasKey(playerPrefsPlayerNameKey))
        {
            return;
        }

        var defaultName = Preferences.GetString(playerPrefsPlayerNameKey);
        if (playerNameInput != null)
        {
            playerNameInput.Text = defaultName;
        }

        SetPlayerName(defaultName);
    }

    public void SetPlayerName(string? name)
    {
        if (doneEditingBtn != null)
        {
            doneEditingBtn.Interactable = !string.IsNullOrEmpty(name);
        }
    }

    public void SavePlayerName()
    {
        playerName = playerNameInput?.Text ?? string.Empty;
        Preferences.SetString(playerPrefsPlayerNameKey, playerName);
        // The name is the player's own words: on disk at once, not at the next page change.
        Preferences.Flush();
    }
}
