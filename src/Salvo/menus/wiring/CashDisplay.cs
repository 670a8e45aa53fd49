using System.Globalization;
using Salvo.Core;

namespace Salvo.Menus;

/// <summary>Keeps a text on the stored cash, so a reward credited while a menu is open shows at once.</summary>
public class CashDisplay : Behaviour
{
    public Text? label;

    private int _shown = int.MinValue;

    protected override void OnEnable()
    {
        label ??= GetComponent<Text>();
        _shown = int.MinValue;
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (label is null)
        {
            return;
        }
        var cash = Purse.Balance;
        if (cash == _shown)
        {
            return;
        }
        _shown = cash;
        label.text = Money.Format(cash);
    }
}
