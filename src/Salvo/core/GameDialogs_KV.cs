using Salvo.Menus;

namespace Salvo.Core;

/// <summary>
/// The panels that interrupt play: success, failure (also time's up), pause and the rate prompt. It plays their sounds,
/// pays the win reward, hides and restores the play controls around them and sets the time scale each needs.
/// The play controller decides when each opens.
/// </summary>
public class GameDialogs_KV : Behaviour
{
    /// <summary>Cash paid into "cashin" for every won level.</summary>
    public const int SuccessReward = 2000;

    public static GameDialogs_KV? instance;

    public GameObject? successPanel;

    public GameObject? failedPanel;

    public GameObject? pausedPanel;

    public GameObject? RateUsPanel;

    /// <summary>The play controls as the dialogs see them; may be unset.</summary>
    public GameObject? GameControls;

    public GameObject? PauseBtn;

    /// <summary>Canvas of the touch controls; may be unset.</summary>
    public Canvas? mobileControls;

    public AudioClip? lvlComplete;

    public AudioClip? lvlFail;

    public AudioClip? buttonSound;

    /// <summary>The failure panel has opened since the scene loaded.</summary>
    public bool diaCalled;

    /// <summary>Weapon models held in play, by weapon number; only the selected one is shown.</summary>
    public GameObject?[] GunsModel = [];

    /// <summary>Display models of the weapons, by weapon number; the owned ones and the selected one are shown.</summary>
    public GameObject?[] DummyGuns = [];

    private AudioSource? _source;

    /// <summary>
    /// A panel that set the time scale for itself is up (failure or time's up, success or the rate prompt, pause):
    /// until the player leaves it, play's own slow motion and its end leave the time scale as the panel set it, so a
    /// kill that lands just before the panel opens cannot unfreeze the scene behind it.
    /// </summary>
    public static bool HoldsTimeScale =>
        instance is { } dialogs && dialogs
        && (Up(dialogs.failedPanel) || Up(dialogs.successPanel) || Up(dialogs.RateUsPanel) || Up(dialogs.pausedPanel)
            || GameManager_KV.instance is { HelpPaused: true });

    private static bool Up(GameObject? panel) => panel is not null && panel && panel.activeInHierarchy;

    protected override void Awake()
    {
        for (var number = 1; number <= 5; number++)
        {
            if (PlayerPrefs.GetInt(PrefKeys.Gun(number), 0) == 1)
            {
                Show(DummyGuns, number);
            }
        }
        instance = this;
        foreach (var model in GunsModel)
        {
            model?.SetActive(false);
        }
        // The weapon in hand: a weapon left on show in the armory without being bought is not carried.
        var carried = WeaponTable.Armed(Guns_Selection.g_no, Guns_Selection.equipped);
        Show(GunsModel, carried);
        Show(DummyGuns, carried);
    }

    protected override void Start() => diaCalled = false;

    public void ClearUI()
    {
        if (mobileControls is not null)
        {
            mobileControls.enabled = false;
        }
        PauseBtn?.SetActive(false);
        GameControls?.SetActive(false);
    }

    public void ShowUI()
    {
        if (mobileControls is not null)
        {
            mobileControls.enabled = true;
        }
        PauseBtn?.SetActive(true);
        GameControls?.SetActive(true);
    }

    public void Dia_Success()
    {
        Purse.Credit(SuccessReward);
        Play(lvlComplete);
        successPanel?.SetActive(true);
        GlobalScripts.CurrLevelIndex++;
        PlayerPrefs.SetInt(PrefKeys.CurrentMission, GlobalScripts.CurrLevelIndex);
        if (PlayerPrefs.GetInt(PrefKeys.Tank1, 0) >= GlobalScripts.CurrLevelIndex)
        {
            PlayerPrefs.SetInt(PrefKeys.Tank1, GlobalScripts.CurrLevelIndex + 1);
        }
        PauseBtn?.SetActive(false);
        Time.timeScale = 1f;
    }

    public void Dia_Failed()
    {
        StopCameraSound();
        if (diaCalled)
        {
            return;
        }
        diaCalled = true;
        Play(lvlFail);
        GameControls?.SetActive(false);
        ClearUI();
        failedPanel?.SetActive(true);
        PauseBtn?.SetActive(false);
        Time.timeScale = 0f;
    }

    public void Dia_TimesUp()
    {
        PlayerPrefs.SetInt(PrefKeys.InventoryStoredToLoad, 0);
        StopAllCoroutines();
        Time.timeScale = 1f;
        GameControls?.SetActive(false);
        PauseBtn?.SetActive(false);
        ClearUI();
        failedPanel?.SetActive(true);
    }

    public void Dia_Paused()
    {
        Play(buttonSound);
        Time.timeScale = 0f;
        GameControls?.SetActive(false);
        pausedPanel?.SetActive(true);
        ClearUI();
    }

    public void Dia_Resume()
    {
        Play(buttonSound);
        PauseBtn?.SetActive(true);
        ShowUI();
        GameControls?.SetActive(true);
        pausedPanel?.SetActive(false);
    }

    public void Dia_Restart_Custom()
    {
        StopCameraSound();
        Source?.Stop();
        failedPanel?.SetActive(false);
        GameControls?.SetActive(true);
        ShowUI();
        PauseBtn?.SetActive(true);
        Time.timeScale = 1f;
    }

    public void Dia_Rate() => RateUsPanel?.SetActive(true);

    public void Btn_Main() => Play(buttonSound);

    public void Btn_Restart()
    {
        PlayerPrefs.SetInt(PrefKeys.InventoryStoredToLoad, 0);
        Play(buttonSound);
        Time.timeScale = 1f;
    }

    public void Btn_Next()
    {
        Play(buttonSound);
        Time.timeScale = 1f;
        PauseBtn?.SetActive(true);
        successPanel?.SetActive(false);
        ShowUI();
    }

    public void Btn_Resume()
    {
        Play(buttonSound);
        PauseBtn?.SetActive(true);
        Time.timeScale = 1f;
        ShowUI();
        if (GameObject.FindWithTag(Camera.MainCameraTag)?.GetComponent<AudioSource>() is { } music)
        {
            music.Play();
        }
    }

    public void ShowAdd()
    {
    }

    public void HideBanner()
    {
    }

    public void PlayGame()
    {
    }

    private AudioSource? Source => _source ??= GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();

    private void Play(AudioClip? clip)
    {
        if (clip is not null)
        {
            Source?.PlayOneShot(clip);
        }
    }

    private static void StopCameraSound() => Camera.main?.GetComponent<AudioSource>()?.Stop();

    private static void Show(GameObject?[] models, int number)
    {
        if (number >= 0 && number < models.Length)
        {
            models[number]?.SetActive(true);
        }
        else
        {
            Debug.LogWarning($"GameDialogs_KV: no weapon model for weapon number {number}");
        }
    }

    [ResetOnHostStart]
    internal static void ResetStatics() => instance = null;
}
