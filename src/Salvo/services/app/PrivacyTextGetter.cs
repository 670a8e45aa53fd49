namespace Salvo.Services.App;

/// <summary>Loads the privacy text into <see cref="privacy_Content"/> and the splash picture into a screen image, on request.</summary>
public class PrivacyTextGetter : Behaviour
{
    public static string privacy_Content = string.Empty;

    public string filePath = string.Empty;
    public string imagePath = string.Empty;

    /// <summary>An object with an interface image that shows the splash picture.</summary>
    public GameObject? G_loadingsplash;

    public void onloadprivacycontent()
    {
        var id = GameId.Stored;
        filePath = Application.streamingAssetsPath + "/" + id + "UserContent.txt";
        imagePath = Application.streamingAssetsPath + "/" + id + "UserSplash.jpg";
        StartCoroutine(AssetText.Load(filePath, text => privacy_Content = text));
        StartCoroutine(AssetText.LoadPicture(VantrelAdSdk.SdkFiles.AssetAddress(id + "UserSplash.jpg"), G_loadingsplash));
    }

    [ResetOnHostStart]
    internal static void ResetStatics() => privacy_Content = string.Empty;
}
