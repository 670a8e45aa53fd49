namespace VantrelAdSdk;

/// <summary>A hook for rewarding users; the SDK keeps a slot for one (<see cref="MorvidaAds.incentivizedCallback"/>).</summary>
public interface IuserInIcentivizedCallback
{
    void incentivizeUsers();
}
