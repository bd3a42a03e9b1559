using System.Globalization;

namespace Skyrend.Game.Armoury;

/// <summary>
/// One reward row of an offer tile. With a bonus it reads "name base + bonus bonus-word"; without one only the zero-bonus pair
/// shows the name and the amount.
/// </summary>
public struct StoreOfferDetails
{
    public Label? NameText { get; set; }
    public Label? BaseValueText { get; set; }
    public Label? BonusText { get; set; }
    public Label? BonusValueText { get; set; }
    public Label? ZeroBonusNameText { get; set; }
    public Label? ZeroBonusValueText { get; set; }
    public Label? PlusText { get; set; }

    /// <summary>Every fill switches on its own layout and off the other, so a reused tile never keeps a blank row.</summary>
    public readonly void Fill(string currencyKey, int amount, int bonus)
    {
        var name = RODad.GetTranslation(currencyKey);
        var amountText = (amount - bonus).ToString(CultureInfo.InvariantCulture);
        var withBonus = bonus >= 1;
        foreach (var label in new[] { NameText, BaseValueText, BonusValueText, BonusText, PlusText })
            Switch(label, withBonus);
        foreach (var label in new[] { ZeroBonusNameText, ZeroBonusValueText })
            Switch(label, !withBonus);

        if (withBonus)
        {
            NameText?.Text = name;
            BaseValueText?.Text = amountText;
            BonusValueText?.Text = bonus.ToString(CultureInfo.InvariantCulture);
            BonusText?.Text = RODad.GetTranslation("UI/Store/Bonus");
        }
        else
        {
            ZeroBonusNameText?.Text = name;
            ZeroBonusValueText?.Text = amountText;
        }
    }

    /// <summary>A row that the offer does not use shows nothing.</summary>
    public readonly void Clear()
    {
        foreach (var label in new[] { NameText, BaseValueText, BonusValueText, BonusText, PlusText, ZeroBonusNameText, ZeroBonusValueText })
            Switch(label, false);
    }

    /// <summary>A label that is off also leaves the row's layout, so that the labels shown stay centred.</summary>
    private static void Switch(Label? label, bool on)
    {
        if (label is null)
            return;
        label.Enabled = on;
        label.Object.SetActive(on);
    }
}
