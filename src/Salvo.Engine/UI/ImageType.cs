namespace Salvo.Engine;

public enum ImageType
{
    Simple,
    /// <summary>Only <see cref="Image.fillAmount"/> of the picture shows, cut by the fill method.</summary>
    Filled,
}
