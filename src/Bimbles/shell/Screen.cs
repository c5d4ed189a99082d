using Bimbles.Audio;
using Bimbles.Character;
using Bimbles.Effects;
using Bimbles.Localization;
using Bimbles.Progress;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;
using Bimbles.Toylink;

namespace Bimbles.Shell;

/// <summary>
/// The base of every page. Showing a page runs the common activation sequence (characters parked,
/// background, back target, top bar and title, song, keep-alive, laugh meter, a fresh interaction);
/// leaving it saves the game. Page types add steps after the sequence or replace it.
/// </summary>
public class Screen : Component
{
    /// <summary>Name of the object that carries the common scrolling background.</summary>
    public const string CommonBackgroundName = "CommonBG";

    /// <summary>Tag of the top bar's title label.</summary>
    public const string TitleTextTag = "Title Text";

    public BimblesManager? lm;
    public ScreensManager? sm;
    public MusicManager? mm;
    public LocalizationManager? locM;
    public UltrasoundsManager? um;
    public SceneObject? nextScreen;
    public SceneObject? prevScreen;
    public SceneObject? helpScreen;
    public string title = string.Empty;
    public string translatedTitle = string.Empty;
    public bool showRisometro;
    public bool customBackGround;
    public bool topBarVisible = true;
    public bool bottomBarVisible = true;
    public bool skipable;
    public bool ultrasoundSection;
    public MusicManager.Songs song = MusicManager.Songs.None;
    public SceneObject? backButton;
    public SceneObject? titleText;

    public void ShowCommonBackground(bool onOff)
    {
        var background = Scene.FindObjectIncludingInactive(CommonBackgroundName);
        if (background == null)
        {
            return;
        }

        if (background.GetComponent<ScrollBg>() is { } scroll)
        {
            scroll.Enabled = onOff;
        }

        if (background.GetComponent<Renderer>() is { } renderer)
        {
            renderer.Enabled = onOff;
        }
    }

    public void EnableAllButtons(bool onOff)
    {
        foreach (var button in Owner.GetComponentsInChildren<Button>())
        {
            button.Interactable = onOff;
            button.Enabled = onOff;
        }
    }

    public void EnableAllButtonsGlobally(bool onOff)
    {
        foreach (var button in Scene.FindAll<Button>())
        {
            button.Interactable = onOff;
            button.Enabled = onOff;
        }
    }

    public void EnableBackButton(bool onOff)
    {
        if (sm?.backButton?.GetComponent<Button>() is { } button)
        {
            button.Interactable = onOff;
        }

        // A page that locks back has nowhere for it to lead: the button is hidden, not shown dead.
        if (sm != null)
        {
            sm.backLocked = !onOff;
        }
    }

    protected sealed override void OnCreate()
    {
        lm = Scene.FindFirst<BimblesManager>();
        locM = Scene.FindFirst<LocalizationManager>();
        CreationStep();
    }

    protected sealed override void OnActivate() => ActivationStep();

    protected sealed override void OnDeactivate() => DeactivationStep();

    protected sealed override void OnFrame() => FrameStep();

    protected sealed override void OnFirstFrame() => FirstFrameStep();

    protected sealed override void OnQuit() => QuitStep();

    /// <summary>After the references are found, at creation.</summary>
    protected virtual void CreationStep()
    {
    }

    /// <summary>Each time the page is shown; page types call the base first, or replace it wholly.</summary>
    protected virtual void ActivationStep() => CommonActivation();

    /// <summary>Each time the page is left: the whole game is saved.</summary>
    protected virtual void DeactivationStep() => Scene.FindFirst<SaveManager>()?.SaveGame();

    /// <summary>
    /// When the app ends on this page (window closed, frames or script done, a stop signal): the app is
    /// left as the page is, so what changed here is kept exactly as leaving the page would keep it.
    /// </summary>
    protected virtual void QuitStep() => DeactivationStep();

    /// <summary>Every frame while shown: the tap-to-skip check, unless a page type replaces it.</summary>
    protected virtual void FrameStep()
    {
        if (skipable && Input.PointerReleasedThisFrame && sm != null)
        {
            sm.ShowScreen(nextScreen);
        }
    }

    protected virtual void FirstFrameStep()
    {
    }

    /// <summary>The common activation sequence, step by step in its fixed order.</summary>
    protected void CommonActivation()
    {
        lm?.HideAll();
        ShowCommonBackground(!customBackGround);
        if (sm != null)
        {
            sm.prevScreen = prevScreen;
            sm.topBar?.SetActive(topBarVisible);
            if (sm.topBar is { ActiveSelf: true } && title.Length > 0)
            {
                ShowTitle();
            }
        }

        mm ??= Scene.FindFirst<MusicManager>();
        if (mm != null)
        {
            mm.currentScreenSong = song;
            mm.PlaySong(song);
        }

        if (ultrasoundSection)
        {
            um?.ActivateKeepAlive();
        }

        sm?.risometro?.SetActive(showRisometro);
        if (lm != null)
        {
            lm.interactionStarted = true;
            lm.countedFullHappyness = false;
        }

        if (backButton?.GetComponent<Image>() is { } picture)
        {
            picture.Enabled = true;
        }
    }

    private void ShowTitle()
    {
        titleText = Scene.FindObjectWithTag(TitleTextTag);
        if (titleText?.GetComponent<TranslatedText>() is { } translated)
        {
            translated.originalLanguageText = title;
        }

        translatedTitle = locM != null ? locM.Translate(title, Owner) : title;
        if (titleText?.GetComponent<TextLabel>() is { } label)
        {
            label.Text = TextCase.Upper(translatedTitle);
        }
    }
}
