namespace Salvo.Services.App;

/// <summary>
/// Puts the decrypted privacy-policy text into the screen's texts. The file is read at most once per run;
/// later screens take the kept text.
/// </summary>
public class Privacy_PolicyUIText : Behaviour
{
    /// <summary>Name of the text a privacy panel shows the policy in, used when <see cref="privacyUI"/> is left empty.</summary>
    public const string TextObjectName = "PrivacyText";

    /// <summary>The decrypted text, kept for the whole run.</summary>
    public static string result = string.Empty;

    /// <summary>Loading was started once this run.</summary>
    public static bool check;

    public Text[] privacyUI = [];
    public string filePath = string.Empty;

    protected override void Start()
    {
        if (privacyUI.Length == 0)
        {
            privacyUI = [.. gameObject.GetComponentsInChildren<Text>(includeInactive: true).Where(t => t.name == TextObjectName)];
        }
        if (SceneManager.GetActiveScene().buildIndex == 0)
        {
            if (check || PlayerPrefs.GetInt(AdsConsentFirstController.ConsentKey, 0) != 0)
            {
                return;
            }
            check = true;
            onloadprivacycontent();
            return;
        }
        if (check)
        {
            loadtext_to_ui();
            return;
        }
        check = true;
        onloadprivacycontent();
    }

    public void onloadprivacycontent()
    {
        filePath = Application.streamingAssetsPath + "/" + GameId.Stored + "UserContent.txt";
        StartCoroutine(AssetText.Load(filePath, text =>
        {
            result = text;
            loadtext_to_ui();
        }));
    }

    public void loadtext_to_ui()
    {
        foreach (var text in privacyUI)
        {
            if (text)
            {
                text.text = result;
            }
        }
    }

    public void PrivacyEnd() => Debug.Log(AppLog.PrivacyClosed);

    public void OnPrivacyClick()
    {
    }

    [ResetOnHostStart]
    internal static void ResetStatics()
    {
        result = string.Empty;
        check = false;
    }
}
