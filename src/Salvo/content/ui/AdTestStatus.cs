using System.Globalization;
using Salvo.Core;
using Salvo.Platform;

namespace Salvo.Content;

/// <summary>The ad test panel's read-out: the cash in the preference store and whether a rewarded video is ready.</summary>
public sealed class AdTestStatus : Behaviour
{
    public Text? Label;

    public int Placement;

    protected override void Update()
    {
        if (Label is null)
        {
            return;
        }
        var cash = Purse.Balance.ToString(CultureInfo.InvariantCulture);
        var video = PlatformServices.Ads.IsRewardedVideoAvailable(Placement) ? "ready" : "not ready";
        Label.text = $"Cash: {cash}     Rewarded video: {video}";
    }
}
