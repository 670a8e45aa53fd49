using System.Globalization;
using Salvo.Services.Ads;
using Salvo.Services.App;

namespace Salvo.Core;

/// <summary>
/// The gameplay scene's play controller: start, pause, resume, the restarts, failure, success with the rate prompt,
/// the next level in the same scene, and the mission boundaries that open the next mission and return to the menu.
/// The objectives say when a level is won; the dialogs show the result.
/// </summary>
public class GameManager_KV : Behaviour
{
    /// <summary>Build index of the main menu.</summary>
    public const int MainMenuScene = 1;

    public static GameManager_KV? instance;

    public GameStates State;

    public GameObject? PlayButton;

    public GameObject? JEt;

    public GameObject? Person;

    public GameObject? rocket;

    /// <summary>The pause button; Next shows it again.</summary>
    public GameObject? pause;

    /// <summary>Overlay panel that <see cref="closeCAdds"/> closes.</summary>
    public GameObject? CAdd;

    /// <summary>Carries the scene's <see cref="MissionController"/>.</summary>
    public GameObject? Missionhandler;

    public GameObject? GameControls;

    public Text? OnSuccesTxt;

    public GameObject? Tutorial;

    /// <summary>Shown on the success panel when no following level is configured.</summary>
    public GameObject? ContinueBtn;

    /// <summary>Object carrying the launcher, told to restore the player's view on Next.</summary>
    public GameObject? Launcher;

    /// <summary>The boundary at 9 was handled, or the scene was entered at level 10 or later.</summary>
    public bool once;

    /// <summary>A boundary at 19, 29 or 39 was handled, or the scene was entered at level 20 or later (one flag for all three).</summary>
    public bool onceone;

    /// <summary>
    /// The level in play has had its last objective met: its clock is halted and no failure may follow. Cleared when
    /// Next sets up the following level.
    /// </summary>
    public bool LevelWon { get; private set; }

    private static string LevelText => GlobalScripts.CurrLevelIndex.ToString(CultureInfo.InvariantCulture);

    private static GameDialogs_KV? Dialogs => GameDialogs_KV.instance;

    private MissionController? Mission => Missionhandler?.GetComponent<MissionController>();

    protected override void Awake()
    {
        instance = this;
        Application.quitting += OnQuit;
    }

    protected override void OnDestroy() => Application.quitting -= OnQuit;

    protected override void Start()
    {
        once = GlobalScripts.CurrLevelIndex >= 10;
        onceone = GlobalScripts.CurrLevelIndex >= 20;
        State = GameStates.None;
    }

    /// <summary>Called when a level intro ends.</summary>
    public void StartPlay()
    {
        Debug.Log(PlayLog.PlayStarts);
        if (GlobalScripts.CurrLevelIndex == 0)
        {
            PlayButton?.SetActive(false);
        }
        State = GameStates.Start;
    }

    /// <summary>The help card was opened during play and holds the game paused behind it.</summary>
    public bool HelpPaused { get; private set; }

    /// <summary>
    /// Shows the help card. Opened during play it pauses the game as the pause dialog does (clock held, play controls
    /// and firing away) until <see cref="CloseTutorial"/>.
    /// </summary>
    public void TutorialPlay()
    {
        if (!HelpPaused && PlayGate.InPlay(this))
        {
            HelpPaused = true;
            GameControls?.SetActive(false);
            Dialogs?.PauseBtn?.SetActive(false);
            Time.timeScale = 0f;
            State = GameStates.Paused;
        }
        Tutorial?.SetActive(true);
    }

    /// <summary>Hides the help card; when it had paused the game, play resumes.</summary>
    public void CloseTutorial()
    {
        Tutorial?.SetActive(false);
        if (!HelpPaused)
        {
            return;
        }
        HelpPaused = false;
        Time.timeScale = 1f;
        GameControls?.SetActive(true);
        Dialogs?.PauseBtn?.SetActive(true);
        State = GameStates.Start;
    }

    public void StartGame() => StartTheGamePlay();

    public void StartTheGamePlay()
    {
        Time.timeScale = 1f;
        Mission?.selectlevel();
        State = GameStates.Start;
        if (GlobalScripts.CurrLevelIndex is >= 1 and <= 7)
        {
            GameControls?.SetActive(true);
            JEt?.SetActive(false);
            Person?.SetActive(false);
            rocket?.SetActive(false);
        }
    }

    public void closeCAdds()
    {
        if (Dialogs?.mobileControls is { } canvas)
        {
            canvas.enabled = true;
        }
        GameControls?.SetActive(true);
        CAdd?.SetActive(false);
        Dialogs?.PauseBtn?.SetActive(true);
        Time.timeScale = 1f;
    }

    public void OnFail()
    {
        if (LevelWon)
        {
            // A time-out or a last shot that lands after the win must not turn it into a failure.
            Debug.Log(PlayLog.FailAfterWin);
            return;
        }
        CustomAnalytics.logLevelFailed("Fail", LevelText);
        GameControls?.SetActive(false);
        Dialogs?.Dia_Failed();
        State = GameStates.Paused;
    }

    public void OnTapPause()
    {
        CustomAnalytics.logLevelStarted("Pause", LevelText);
        GameControls?.SetActive(false);
        Time.timeScale = 0f;
        State = GameStates.Paused;
        Dialogs?.Dia_Paused();
    }

    public void OnTapResume()
    {
        CustomAnalytics.logLevelStarted("GamePlay", "Resume");
        Time.timeScale = 1f;
        Dialogs?.Dia_Resume();
        State = GameStates.Start;
    }

    public void OnTapRestart()
    {
        CustomAnalytics.logLevelStarted("GamePlay", "Restart");
        Time.timeScale = 1f;
        Dialogs?.Btn_Restart();
        ReloadScene();
    }

    public void RestartOnFail()
    {
        var objectives = ObjectiveHandler.instance;
        if (objectives is { currentLevel: 0, Progress: 1 or 2 })
        {
            if (objectives.Progress == 1)
            {
                Debug.Log(PlayLog.TutorialRestart);
            }
            Dialogs?.Btn_Restart();
            GameControls?.SetActive(false);
            Dialogs?.Dia_Restart_Custom();
            Time.timeScale = 1f;
            State = GameStates.Start;
            return;
        }
        Time.timeScale = 1f;
        Dialogs?.Btn_Restart();
        ReloadScene();
    }

    public void OnTapRestartAfterSuccess()
    {
        GlobalScripts.CurrLevelIndex--;
        PlayerPrefs.SetInt(PrefKeys.CurrentMission, GlobalScripts.CurrLevelIndex);
        Time.timeScale = 1f;
        Dialogs?.Btn_Restart();
        ReloadScene();
    }

    public void OnTapMain()
    {
        CustomAnalytics.logLevelStarted("GamePlay", "MainMenu");
        Dialogs?.Btn_Main();
        SceneManager.LoadScene(MainMenuScene);
        Time.timeScale = 1f;
    }

    /// <summary>The success panel's Next: the following level in this scene, or the menu at a mission boundary.</summary>
    public void OnTapNext()
    {
        Launcher?.SendMessage("ReplaceFieldView", null, false);
        pause?.SetActive(true);
        Debug.Log(PlayLog.NextPressed);
        // A requested load only happens at the end of the frame, so the steps below still run after 9, 19 and 29.
        if (GlobalScripts.CurrLevelIndex == 9 && !once)
        {
            once = true;
            OpenMission(PrefKeys.Mission1);
        }
        if (GlobalScripts.CurrLevelIndex == 19 && !onceone)
        {
            onceone = true;
            OpenMission(PrefKeys.Mission2);
        }
        if (GlobalScripts.CurrLevelIndex == 29 && !onceone)
        {
            onceone = true;
            OpenMission(PrefKeys.Mission3);
        }
        if (GlobalScripts.CurrLevelIndex == 39 && !onceone)
        {
            onceone = true;
            OpenMission(PrefKeys.Mission4);
            return;
        }
        if (GlobalScripts.CurrLevelIndex == 49)
        {
            GlobalScripts.CurrLevelIndex = 0;
        }
        Debug.Log(PlayLog.NextLevelChosen);
        LevelWon = false;
        Dialogs?.successPanel?.SetActive(false);
        var mission = Mission;
        mission?.PrepareLevel(GlobalScripts.CurrLevelIndex);
        ObjectiveHandler.instance?.InitObjeiveMech();
        mission?.selectlevel();
        GameControls?.SetActive(true);
        mission?.selectlevelIntro();
        mission?.selectlevelstart();
        Debug.Log(PlayLog.NextLevelSet);
    }

    public void OnRated()
    {
        Dialogs?.RateUsPanel?.SetActive(false);
        PlayerPrefs.SetInt(PrefKeys.Rated, 1);
        VantrelAds.Instance?.RateUs();
        Dialogs?.Dia_Success();
    }

    public void OnLater()
    {
        Dialogs?.RateUsPanel?.SetActive(false);
        OnSuccess();
        PlayerPrefs.SetInt(PrefKeys.RateSeen, PlayerPrefs.GetInt(PrefKeys.RateSeen, 0) + 1);
    }

    /// <summary>The last objective was met and the table has a following level.</summary>
    public void OnSuccessAfter()
    {
        DecideWon();
        GameControls?.SetActive(false);
        Dialogs?.PauseBtn?.SetActive(false);
        var level = GlobalScripts.CurrLevelIndex;
        var seen = PlayerPrefs.GetInt(PrefKeys.RateSeen, 0);
        var rated = PlayerPrefs.GetInt(PrefKeys.Rated, 0) == 1;
        if (level == 2 && seen < 2 && !rated)
        {
            Debug.Log(PlayLog.RateOffered);
            Invoke(nameof(OnSuccessRate), 2f);
        }
        else if (level == 5 && seen <= 1 && !rated)
        {
            Invoke(nameof(OnSuccessRate), 2f);
        }
        else
        {
            Invoke(nameof(OnSuccess), 2f);
        }
    }

    /// <summary>The last objective was met; with <paramref name="NoNext"/> the table has no following level.</summary>
    public void OnSuccessAfter(bool NoNext)
    {
        DecideWon();
        if (NoNext)
        {
            // Lowered here so that the success dialog's raise leaves the index where it was.
            GlobalScripts.CurrLevelIndex--;
            ContinueBtn?.SetActive(true);
        }
        GameControls?.SetActive(false);
        Dialogs?.PauseBtn?.SetActive(false);
        Invoke(nameof(OnSuccess), 5f);
    }

    public void OnSuccessRate() => Dialogs?.Dia_Rate();

    public void OnSuccess()
    {
        CustomAnalytics.logLevelCompleted("Success", LevelText);
        State = GameStates.Paused;
        if (OnSuccesTxt is not null)
        {
            OnSuccesTxt.text = MissionController.GetMissionText(GlobalScripts.CurrLevelIndex + 1);
        }
        var unlocked = PlayerPrefs.GetInt(PrefKeys.Unlocked, 0);
        if (GlobalScripts.CurrLevelIndex >= unlocked)
        {
            PlayerPrefs.SetInt(PrefKeys.Unlocked, unlocked + 1);
        }
        Dialogs?.Dia_Success();
    }

    // The win stands from the moment the last objective is met: the clock stops through the kill camera, the wait
    // and the success dialog, so it can no longer run out behind them.
    private void DecideWon()
    {
        LevelWon = true;
        Timer.instance?.Halt();
    }

    private static void OpenMission(string key)
    {
        PlayerPrefs.SetInt(key, 1);
        SceneManager.LoadScene(MainMenuScene);
        Debug.Log(PlayLog.MissionOpened);
    }

    private static void ReloadScene() => SceneManager.LoadScene(SceneManager.GetActiveScene().name);

    private void OnQuit() => PlayerPrefs.SetInt(PrefKeys.InventoryStoredToLoad, 1);

    [ResetOnHostStart]
    internal static void ResetStatics() => instance = null;
}
