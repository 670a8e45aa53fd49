using Salvo.Platform.Ads;

namespace Salvo.Services.Ads;

/// <summary>Makes the object that carries the ad facade: the service's anchor (survives scene loads, receives notifications) plus the facade.</summary>
public static class VantrelAdsObject
{
    /// <summary>Creates it unless a facade already exists (a scene reached from an earlier one finds the first facade).</summary>
    public static GameObject? Ensure(bool userConsent)
    {
        if (EngineObject.FindObjectOfType<VantrelAds>() is not null)
        {
            return null;
        }
        var go = new GameObject("VantrelAds");
        go.AddComponent<AdServiceAnchor>();
        go.AddComponent<VantrelAds>().userConsent = userConsent;
        return go;
    }
}
