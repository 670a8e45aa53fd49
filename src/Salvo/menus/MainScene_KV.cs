using System.Collections;
using System.Globalization;
using Salvo.Core;
using Salvo.Services.Ads;
using Salvo.Services.App;

namespace Salvo.Menus;

/// <summary>
/// The main menu's controller: switches its panels, reports menu choices, resets progress for a new game,
/// quits, and starts the gameplay scene behind a loading bar paced by game time (ten seconds from empty).
/// </summary>
public class MainScene_KV : Behaviour
{
    /// <summary>Name of the gameplay scene the loading routine brings in.</summary>
    public const string GameplayScene = "TB_GameScene";

    /// <summary>Build index loaded directly by <see cref="startScene"/> and <see cref="LoadTheScene"/>.</summary>
    public const int ShowroomScene = 5;

    public static MainScene_KV? instance;

    /// <summary>Optional overlay shown while a game starts.</summary>
    public GameObject? loading;

    public GameObject? PlayPanel;

    public GameObject? ExitPanel;

    public GameObject? MainMenuPanel;

    public GameObject? LevelSelection;

    public GameObject? PrivacySubPanel;

    public GameObject? Playbtn;

    public GameObject? RateBtn;

    public GameObject? Morebtn;

    public GameObject? ExitBtn;

    public GameObject? PrivacyBtn;

    /// <summary>The loading bar, 0..1; the routine counts on its maximum being 1.</summary>
    public Slider? loadingslider;

    public Text? loadingtext;

    protected override void Awake()
    {
        if (!instance)
        {
            instance = this;
            return;
        }
        if (instance != this)
        {
            Destroy(gameObject);
        }
    }

    public void OnPlayButtonClicked()
    {
        CustomAnalytics.logLevelStarted("OnPlay", "MainMenu");
        Show(MainMenuPanel, false, nameof(MainMenuPanel));
        Show(LevelSelection, true, nameof(LevelSelection));
        MenuSound.Click();
    }

    public void OnBackToMain()
    {
        Show(MainMenuPanel, true, nameof(MainMenuPanel));
        Show(LevelSelection, false, nameof(LevelSelection));
        MenuSound.Click();
    }

    /// <summary>Starts the chosen level: the only way into the gameplay scene.</summary>
    public void OnOK()
    {
        ShowLoading();
        StartCoroutine(LoadScene());
        Show(MainMenuPanel, false, nameof(MainMenuPanel));
        Show(LevelSelection, false, nameof(LevelSelection));
        MenuSound.Click();
    }

    public void ChangePlayer()
    {
        Show(MainMenuPanel, false, nameof(MainMenuPanel));
        Show(PlayPanel, true, nameof(PlayPanel));
        MenuSound.Click();
    }

    public void OnOkay()
    {
        Show(MainMenuPanel, true, nameof(MainMenuPanel));
        Show(PlayPanel, false, nameof(PlayPanel));
        MenuSound.Click();
    }

    public void OnRateButtonClicked()
    {
        CustomAnalytics.logLevelStarted("MainMenu", "RateUS");
        MenuSound.Click();
        Facade()?.RateUs();
    }

    public void OnMoreButtonClicked()
    {
        CustomAnalytics.logLevelStarted("MainMenu", "More");
        MenuSound.Click();
        Facade()?.MoreApps();
    }

    public void OnExit()
    {
        CustomAnalytics.logLevelStarted("OnExit", "MainMenu");
        Show(ExitPanel, true, nameof(ExitPanel));
        MenuSound.Click();
    }

    public void OnClickYes()
    {
        CustomAnalytics.logLevelStarted("OnExit", "Yes");
        MenuSound.Click();
        Application.Quit();
    }

    public void OnClickNo()
    {
        CustomAnalytics.logLevelStarted("OnExit", "No");
        MenuSound.Click();
        Show(ExitPanel, false, nameof(ExitPanel));
    }

    public void OnClickContinue()
    {
        ShowLoading();
        MenuSound.Click();
    }

    public void OnClickNewGame()
    {
        ShowLoading();
        ResetLevel();
        MenuSound.Click();
    }

    public void OnReset()
    {
        ResetLevel();
        MenuSound.Click();
    }

    public void OnClickPrivacy()
    {
        MenuSound.Click();
        Show(PrivacySubPanel, true, nameof(PrivacySubPanel));
        SetMenuButtons(false);
    }

    public void OnClickCross()
    {
        MenuSound.Click();
        Show(PrivacySubPanel, false, nameof(PrivacySubPanel));
        SetMenuButtons(true);
    }

    public void startScene() => SceneManager.LoadScene(ShowroomScene);

    public void LoadTheScene() => SceneManager.LoadScene(ShowroomScene);

    /// <summary>
    /// Loads the gameplay scene with activation held back and lets it in only when the data is ready and the bar is full,
    /// so a fast load still shows the whole bar and a slow one holds at 100%.
    /// </summary>
    private IEnumerator LoadScene()
    {
        yield return null;
        var op = SceneManager.LoadSceneAsync(GameplayScene);
        op.allowSceneActivation = false;
        Debug.Log(MenuLog.LoadProgress + op.progress.ToString(CultureInfo.InvariantCulture));
        if (loadingslider is null)
        {
            Debug.LogError("MainScene_KV: 'loadingslider' is not set; starting the level without the bar");
            op.allowSceneActivation = true;
            yield break;
        }
        while (!op.isDone)
        {
            loadingslider.value += Time.deltaTime * 0.1f;
            var percent = MathF.Round(loadingslider.value * 100f);
            if (loadingtext is not null)
            {
                loadingtext.text = string.Format(CultureInfo.InvariantCulture, "<size=35>{0}%</size>", percent.ToString("0", CultureInfo.InvariantCulture));
            }
            if (op.progress >= 0.9f && loadingslider.value == 1f)
            {
                op.allowSceneActivation = true;
            }
            yield return null;
        }
    }

    private void ShowLoading()
    {
        if (loading is not null && !loading.IsDestroyed)
        {
            loading.SetActive(true);
        }
    }

    private static void ResetLevel()
    {
        PlayerPrefs.SetInt("CurrentMission", 0);
        GlobalScripts.CurrLevelIndex = 0;
    }

    private void SetMenuButtons(bool value)
    {
        Show(RateBtn, value, nameof(RateBtn));
        Show(Morebtn, value, nameof(Morebtn));
        Show(PrivacyBtn, value, nameof(PrivacyBtn));
        Show(ExitBtn, value, nameof(ExitBtn));
        Show(Playbtn, value, nameof(Playbtn));
    }

    private static VantrelAds? Facade()
    {
        var facade = VantrelAds.Instance;
        if (facade is null)
        {
            Debug.LogError("MainScene_KV: no ad facade in the loaded scenes; the store link is not opened");
        }
        return facade;
    }

    private static void Show(GameObject? go, bool value, string field) => SceneRefs.Show(go, value, nameof(MainScene_KV), field);

    [ResetOnHostStart]
    internal static void ResetStatics() => instance = null;
}
