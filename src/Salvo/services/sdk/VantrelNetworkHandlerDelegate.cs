namespace VantrelAdSdk;

/// <summary>Receives the outcome of a <see cref="NetworkHandler"/> request; the request's waiting routine runs on this component.</summary>
public abstract class VantrelNetworkHandlerDelegate : Behaviour
{
    public abstract void NetworkCallFailure(string errorMsg);

    public abstract void NetworkCallSuccess(string data);
}
