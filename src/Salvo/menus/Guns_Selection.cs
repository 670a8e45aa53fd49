using System.Collections;
using System.Globalization;
using Salvo.Core;

namespace Salvo.Menus;

/// <summary>
/// The weapon shop: browse the weapons one at a time or pick one, each with its model and data sheet,
/// buy with the cash under "cashin". The weapon on show is the selected one; its number lives for the run in <see cref="g_no"/>.
/// An owned weapon brought on show is the one carried into play (<see cref="equipped"/>); a weapon on show that is not
/// owned leaves the last owned one in hand. The screen says so: an owned weapon's sheet reads "OWNED" where a price
/// would be, the select button of the weapon in hand "EQUIPPED", and a line names the weapon in hand.
/// </summary>
public class Guns_Selection : Behaviour
{
    /// <summary>Zero-based number of the selected weapon; kept across scene loads, never stored.</summary>
    public static int g_no;

    /// <summary>The weapon carried into play: the last owned weapon brought on show this run (0 at start, never stored).</summary>
    public static int equipped;

    public GameObject? GunsPrefebs;

    public GameObject? GunsBuy;

    public GameObject?[] Gun_Model = [];

    public GameObject?[] Gun_Specification = [];

    public GameObject? Selectbtn;

    public GameObject? PurchasedText;

    public GameObject? LowCashText;

    public GameObject? LockImage;

    public Text? cash;

    public Text? CashRequired;

    /// <summary>Names the weapon carried into play.</summary>
    public Text? EquippedText;

    /// <summary>Per weapon number, the sheet's price line: the price while not owned, "OWNED" once bought.</summary>
    public Text?[] PriceLines = [];

    /// <summary>Per weapon number, its name, for <see cref="EquippedText"/>.</summary>
    public string[] WeaponNames = [];

    /// <summary>Per weapon number, the bar under its direct pick that shows while that weapon is on show.</summary>
    public GameObject?[] PickMarks = [];

    /// <summary>The select button's label.</summary>
    public Text? SelectLabel;

    /// <summary>What the sheet of a weapon not owned says of it.</summary>
    public const string PricePrefix = "PRICE  ";

    /// <summary>The select button's words on the weapon in hand.</summary>
    public const string EquippedLabel = "EQUIPPED";

    public const string OwnedLabel = "OWNED";

    /// <summary>The weapon the backward wrap shows: the shop's last.</summary>
    private const int LastWeapon = 5;

    private int Count => Gun_Model.Length;

    protected override void Start()
    {
        Show(GunsPrefebs, true, nameof(GunsPrefebs));
        ShowCash();
        ShowWeapon(g_no, true);
    }

    /// <summary>Opens the weapon view on the selected weapon with its buttons and price.</summary>
    public void Guns_Selected()
    {
        Show(GunsPrefebs, true, nameof(GunsPrefebs));
        MenuSound.Click();
        if (g_no == 0)
        {
            SetAvailable();
            SetPrice(string.Empty);
        }
        else if (WeaponTable.IsBuyable(g_no) && !WeaponTable.IsOwned(g_no))
        {
            SetLocked();
            SetPrice(WeaponTable.PriceLabel(g_no));
        }
        else
        {
            SetAvailable();
            SetPrice(string.Empty);
        }
    }

    public void NextModleBtn()
    {
        if (g_no < Count - 1)
        {
            StartCoroutine(NextGun());
            return;
        }
        WrapToFirst();
    }

    public void PreviousModleBtn()
    {
        MenuSound.Click();
        if (g_no > 0)
        {
            StartCoroutine(PreviousGun());
            return;
        }
        WrapToLast();
    }

    /// <summary>Shows one weapon picked directly; a number the shop does not sell shows nothing.</summary>
    public void Select_Gun(int Gun)
    {
        MenuSound.Click();
        g_no = Gun;
        SceneRefs.ShowAll(Gun_Specification, false);
        SceneRefs.ShowAll(Gun_Model, false);
        if (Gun == 0)
        {
            SetAvailable();
            SetPrice(string.Empty);
        }
        else if (Gun is >= 1 and <= LastWeapon)
        {
            if (WeaponTable.IsOwned(Gun))
            {
                SetAvailable();
                SetPrice(string.Empty);
            }
            else
            {
                SetLocked();
                SetPrice(WeaponTable.PriceLabel(Gun));
            }
        }
        else
        {
            return;
        }
        ShowWeapon(g_no, true);
    }

    public void buy_Guns()
    {
        if (!Purse.Spend(WeaponTable.Price(g_no)))
        {
            Show(LowCashText, true, nameof(LowCashText));
            Invoke(nameof(textoff), 3f);
            return;
        }
        PlayerPrefs.SetInt(WeaponTable.OwnershipKey(g_no), 1);
        Equip(g_no);
        ShowCash();
        Show(GunsBuy, false, nameof(GunsBuy));
        Show(PurchasedText, true, nameof(PurchasedText));
        Show(Selectbtn, true, nameof(Selectbtn));
        Show(LockImage, false, nameof(LockImage));
        SetPrice(string.Empty);
        Invoke(nameof(textoff), 3f);
    }

    public void textoff()
    {
        Show(PurchasedText, false, nameof(PurchasedText));
        Show(LowCashText, false, nameof(LowCashText));
    }

    /// <summary>The weapon on show is already the selected one.</summary>
    public void SelectButton()
    {
    }

    /// <summary>Refreshes the buttons (and the price, for a weapon not owned) for the selected weapon.</summary>
    public void GunCheck()
    {
        if (g_no == 0 || (g_no is >= 1 and <= WeaponTable.LastKeyed && WeaponTable.IsOwned(g_no)))
        {
            SetAvailable();
            return;
        }
        SetLocked();
        if (g_no is >= 1 and <= WeaponTable.LastKeyed)
        {
            SetPrice(WeaponTable.PriceLabel(g_no));
        }
    }

    private IEnumerator NextGun()
    {
        yield return new WaitForSeconds(0.001f);
        // Two presses made before either step ran both passed the bound check; the later one wraps instead of leaving the arrays.
        if (g_no >= Count - 1)
        {
            WrapToFirst();
            yield break;
        }
        ShowWeapon(g_no, false);
        g_no++;
        ShowWeapon(g_no, true);
        GunCheck();
        Debug.Log(MenuLog.NextGunRoutine + Number(g_no));
    }

    private IEnumerator PreviousGun()
    {
        ShowWeapon(g_no, false);
        yield return new WaitForSeconds(0.001f);
        if (g_no <= 0)
        {
            WrapToLast();
            yield break;
        }
        // A second quick press hid only the weapon that was on show when it was made; hide the current one too.
        ShowWeapon(g_no, false);
        g_no--;
        ShowWeapon(g_no, true);
        GunCheck();
        if (g_no == 0)
        {
            SetAvailable();
            SetPrice(string.Empty);
        }
        Debug.Log(MenuLog.PrevGunRoutine + Number(g_no));
    }

    private void WrapToFirst()
    {
        SceneRefs.ShowAll(Gun_Model, false);
        SceneRefs.ShowAll(Gun_Specification, false);
        ShowWeapon(0, true);
        g_no = 0;
        SetAvailable();
        SetPrice(string.Empty);
        Debug.Log(MenuLog.NextGun + Number(g_no));
        GunCheck();
    }

    private void WrapToLast()
    {
        SceneRefs.ShowAll(Gun_Model, false);
        SceneRefs.ShowAll(Gun_Specification, false);
        ShowWeapon(LastWeapon, true);
        g_no = LastWeapon;
        GunCheck();
        Debug.Log(MenuLog.PrevGun + Number(g_no));
    }

    private void ShowWeapon(int weapon, bool value)
    {
        if (value && weapon is >= 0 and < WeaponTable.ShopCount && WeaponTable.IsOwned(weapon))
        {
            Equip(weapon);
        }
        else if (value)
        {
            MarkWeapons();
        }
        SceneRefs.ShowAt(Gun_Model, weapon, value, nameof(Guns_Selection), nameof(Gun_Model));
        SceneRefs.ShowAt(Gun_Specification, weapon, value, nameof(Guns_Selection), nameof(Gun_Specification));
        if (value)
        {
            for (var w = 0; w < PickMarks.Length; w++)
            {
                PickMarks[w]?.SetActive(w == weapon);
            }
        }
    }

    /// <summary>Puts the owned weapon in hand and refreshes what the screen says of every weapon.</summary>
    private void Equip(int weapon)
    {
        equipped = weapon;
        MarkWeapons();
    }

    private void MarkWeapons()
    {
        for (var w = 1; w < PriceLines.Length; w++)
        {
            if (PriceLines[w] is { } line)
            {
                line.text = WeaponTable.IsOwned(w) ? OwnedLabel : PricePrefix + WeaponTable.PriceLabel(w);
            }
        }
        if (SelectLabel is not null)
        {
            SelectLabel.text = EquippedLabel;
        }
        if (EquippedText is not null)
        {
            var name = equipped >= 0 && equipped < WeaponNames.Length ? WeaponNames[equipped] : string.Empty;
            EquippedText.text = "IN HAND: " + name;
        }
    }

    private void SetAvailable()
    {
        Show(GunsBuy, false, nameof(GunsBuy));
        Show(Selectbtn, true, nameof(Selectbtn));
        Show(LockImage, false, nameof(LockImage));
    }

    private void SetLocked()
    {
        Show(GunsBuy, true, nameof(GunsBuy));
        Show(Selectbtn, false, nameof(Selectbtn));
        Show(LockImage, true, nameof(LockImage));
    }

    private void SetPrice(string label)
    {
        if (CashRequired is null)
        {
            Debug.LogError("Guns_Selection: 'CashRequired' is not set");
            return;
        }
        CashRequired.text = label;
    }

    private void ShowCash()
    {
        if (cash is null)
        {
            Debug.LogError("Guns_Selection: 'cash' is not set");
            return;
        }
        cash.text = Money.Format(Purse.Balance);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Show(GameObject? go, bool value, string field) => SceneRefs.Show(go, value, nameof(Guns_Selection), field);

    [ResetOnHostStart]
    internal static void ResetStatics()
    {
        g_no = 0;
        equipped = 0;
    }
}
