namespace Salvo.Core;

/// <summary>
/// Gives the player the way into play once the level intro is over: on level 0, where the intro's end hides the
/// Play button, it opens the tutorial, whose start button begins play; on other levels it shows the Play button
/// if the intro left it hidden. Play and the tutorial's start button call <see cref="Begin"/>.
/// </summary>
public class PlayGate : Behaviour
{
    public GameManager_KV? Controller;

    /// <summary>The intros that may still be running when Play is pressed; a running one is ended first.</summary>
    public LevelIntro? Intro;

    public LevelIntroEdit? IntroEdit;

    /// <summary>The scene-start sweep; pressed during it, Play stops it so its last step cannot freeze the game afterwards.</summary>
    public camcontroller? Sweep;

    /// <summary>Set once play has begun in this scene; levels reached with Next start without the gate.</summary>
    public bool Begun;

    private bool _offered;

    /// <summary>
    /// The level is in play: its play controls are on screen. The controller's state alone cannot tell, since a level
    /// set up by Next starts with no intro or Play to set it, and keeps the state the success dialog left.
    /// </summary>
    public static bool InPlay(GameManager_KV? controller) =>
        controller is not null && (controller.GameControls is { } controls ? controls.activeInHierarchy : controller.State == GameStates.Start);

    protected override void Update()
    {
        if (Begun || _offered || Controller is null || Controller.State != GameStates.Start)
        {
            return;
        }
        _offered = true;
        if (GlobalScripts.CurrLevelIndex == 0)
        {
            Controller.TutorialPlay();
        }
        else
        {
            Controller.PlayButton?.SetActive(true);
        }
    }

    /// <summary>Hides the start widgets, shows the play controls and starts the level's enemies and clock.</summary>
    public void Begin()
    {
        if (Controller is null)
        {
            Debug.LogError("PlayGate: no play controller to start");
            return;
        }
        if (Begun)
        {
            // The help card opened during play: closing it resumes the level.
            Controller.CloseTutorial();
            return;
        }
        Begun = true;
        // Ending a running intro now restarts the objectives before play, not in the middle of it.
        if (Intro is not null && Intro.isActiveAndEnabled)
        {
            Intro.CancelInvoke();
            Intro.EndIt();
        }
        if (IntroEdit is not null && IntroEdit.isActiveAndEnabled)
        {
            IntroEdit.CancelInvoke();
            IntroEdit.EndIt();
        }
        // A sweep shown but not yet started (it starts a frame after the scene is first drawn) is stopped as well.
        if (Sweep is not null && (Sweep.IsInvoking(nameof(camcontroller.Sweep)) || Sweep.isActiveAndEnabled))
        {
            Sweep.CancelInvoke();
            Sweep.Maincam?.SetActive(true);
            Sweep.introcam?.SetActive(false);
            Sweep.num = 0;
            Sweep.gameObject.SetActive(false);
        }
        Controller.PlayButton?.SetActive(false);
        Controller.Tutorial?.SetActive(false);
        Controller.GameControls?.SetActive(true);
        GameDialogs_KV.instance?.PauseBtn?.SetActive(true);
        Controller.StartGame();
    }
}
