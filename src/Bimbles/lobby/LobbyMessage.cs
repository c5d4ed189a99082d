using Bimbles.Art;
using Bimbles.Localization;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;
using SkiaSharp;

namespace Bimbles.Lobby;

/// <summary>
/// Says on the page what just happened in the lobby, with a picture: a banner that covers nothing a
/// finger needs and goes by itself after <see cref="ShownSeconds"/>. Only "joining" stays, with its
/// cancel, until the join ends. A friend's name in a message is drawn as it is, never as markup.
/// </summary>
public sealed class LobbyMessage : Component
{
    public const double ShownSeconds = 4;

    public SceneObject? banner;
    public Image? icon;
    public TextLabel? text;

    /// <summary>Shown with the joining message only: gives the join up.</summary>
    public SceneObject? cancelButton;

    private double hideAt = double.PositiveInfinity;

    public enum Kind
    {
        None,
        Joining,
        NobodyAnswered,
        RoomFull,
        OtherVersion,
        NotAccepting,
        FriendJoined,
        FriendLeft,
        HostClosed,
        CannotHost,
    }

    /// <summary>The message up now; <see cref="Kind.None"/> when none is.</summary>
    public Kind Current { get; private set; }

    /// <summary>The designed (Spanish) text of a message; "{0}" stands for a friend's name.</summary>
    public static string TextOf(Kind kind) => kind switch
    {
        Kind.Joining => "Entrando en la sala…",
        Kind.NobodyAnswered => "Nadie contesta. Mirad si estáis en la misma wifi.",
        Kind.RoomFull => "La sala está llena.",
        Kind.OtherVersion => "Esa sala tiene otra versión de Bimbles.",
        Kind.NotAccepting => "La sala no deja entrar ahora. Probad otra vez.",
        Kind.FriendJoined => "{0} ha entrado en la sala.",
        Kind.FriendLeft => "{0} se ha ido.",
        Kind.HostClosed => "La sala se ha cerrado.",
        Kind.CannotHost => "La sala no se abre: otro programa usa su puerto.",
        _ => string.Empty,
    };

    public void Show(Kind kind, string name = "")
    {
        if (kind == Kind.None)
        {
            Hide();
            return;
        }

        Current = kind;
        var lm = Scene.FindFirst<LocalizationManager>();
        var designed = TextOf(kind);
        var words = lm != null && lm.appLanguage != lm.defaultLanguage ? lm.Translate(designed, Owner) : designed;
        if (text != null)
        {
            text.Text = words.Replace("{0}", ChatLine.CleanName(name), StringComparison.Ordinal);
        }

        if (icon != null)
        {
            icon.Picture = PictureOf(kind);
        }

        cancelButton?.SetActive(kind == Kind.Joining);
        banner?.SetActive(true);
        hideAt = kind == Kind.Joining ? double.PositiveInfinity : Time.ElapsedPrecise + ShownSeconds;
    }

    /// <summary>Takes the message down, if <paramref name="only"/> (when given) is the one up.</summary>
    public void Hide(Kind only = Kind.None)
    {
        if (only != Kind.None && Current != only)
        {
            return;
        }

        Current = Kind.None;
        hideAt = double.PositiveInfinity;
        banner?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (Time.ElapsedPrecise >= hideAt)
        {
            Hide();
        }
    }

    private static Runtime.Graphics.Picture PictureOf(Kind kind) => kind switch
    {
        Kind.Joining => LobbyPictures.OnDisc(LobbyPictures.Symbol.Door, new SKColor(44, 124, 222)),
        Kind.NobodyAnswered => LobbyPictures.OnDisc(LobbyPictures.Symbol.Question, new SKColor(212, 116, 0)),
        Kind.RoomFull => LobbyPictures.OnDisc(LobbyPictures.Symbol.Crowd, new SKColor(226, 78, 64)),
        Kind.OtherVersion => LobbyPictures.OnDisc(LobbyPictures.Symbol.Versions, new SKColor(140, 92, 222)),
        Kind.NotAccepting => LobbyPictures.OnDisc(LobbyPictures.Symbol.Clock, new SKColor(212, 116, 0)),
        Kind.FriendJoined => LobbyPictures.OnDisc(LobbyPictures.Symbol.Hand, new SKColor(26, 146, 100)),
        Kind.FriendLeft => LobbyPictures.OnDisc(LobbyPictures.Symbol.Back, new SKColor(140, 92, 222)),
        _ => LobbyPictures.OnDisc(LobbyPictures.Symbol.House, new SKColor(226, 78, 64)),
    };
}
