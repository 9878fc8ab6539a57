namespace TaxiShift.Game.Foundation;

/// <summary>The prompt a purchase opens when the cash falls short: it shows how much is missing and how much is held.</summary>
public interface INeedCashPrompt
{
    /// <summary>Fills the need and have labels with these texts and opens the prompt.</summary>
    void ShowShortfall(string need, string have);
}
