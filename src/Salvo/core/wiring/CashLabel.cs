using System.Globalization;

namespace Salvo.Core;

/// <summary>Shows the stored cash while its object is active (the success panel's purse line).</summary>
public class CashLabel : Behaviour
{
    public Text? label;

    protected override void Update()
    {
        if (label is not null)
        {
            label.text = "Cash: " + Money.Format(Purse.Balance);
        }
    }
}
