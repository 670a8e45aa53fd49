using System.Collections;
using Salvo.Settings;
using VantrelAdSdk;

namespace Salvo.Services.App;

/// <summary>Reads and decrypts an encrypted text of the asset folder: fetched on Android, read directly elsewhere.</summary>
internal static class AssetText
{
    /// <summary>Runs as a routine; <paramref name="done"/> gets the plain text, or nothing is called when the file is missing or bad.</summary>
    public static IEnumerator Load(string path, Action<string> done)
    {
        string? text;
        if (Application.platform == RuntimePlatform.Android)
        {
            var www = SdkRequest.Get(path, GameConfig.Current.Sdk.MaxConfigBytes);
            yield return www;
            if (www.error is not null)
            {
                Debug.Log(VantrelAdSdk.SdkLog.FileNotFound);
                yield break;
            }
            text = www.text;
        }
        else
        {
            text = SdkFiles.ReadText(path, GameConfig.Current.Sdk.MaxConfigBytes);
            if (text is null)
            {
                Debug.Log(VantrelAdSdk.SdkLog.FileNotFound);
                yield break;
            }
        }
        if (StringCipher.Decrypt(text, AGameUtils.Cipher_Passwords) is { } plain)
        {
            done(plain);
        }
    }

    /// <summary>Fetches a picture of the asset folder and shows it on the target's interface image.</summary>
    public static IEnumerator LoadPicture(string address, GameObject? target, Action? loaded = null, Action? failed = null)
    {
        var www = SdkRequest.Get(address, GameConfig.Current.Sdk.MaxPictureBytes);
        yield return www;
        if (www.error is { } error)
        {
            Debug.Log(VantrelAdSdk.SdkLog.FileNotFound + error);
            failed?.Invoke();
            yield break;
        }
        var sprite = SdkPictures.Load(www.data, Path.GetFileName(address));
        if (sprite is null)
        {
            failed?.Invoke();
            yield break;
        }
        if (target && target!.GetComponent<Image>() is { } image)
        {
            SdkPictures.Show(image, sprite);
        }
        loaded?.Invoke();
    }
}
