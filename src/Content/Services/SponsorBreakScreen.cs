using TaxiShift.Engine;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.UI;
using TaxiShift.Kits.Ads;

namespace TaxiShift.Content.Services;

/// <summary>
/// Keeps the sponsor break's screen up to date while it shows: the countdown, a driving tip that changes every
/// few seconds, and the close button's label (give up before the end, collect after it, also with Enter or Space).
/// </summary>
public sealed class SponsorBreakScreen : Component
{
    public const float TipSeconds = 4f;

    public static readonly string[] Tips =
    [
        "Fasten your seat belt before you drive off: it pays XP, and driving unbelted costs some.",
        "Pass a traffic light on green for a bonus. Running a red one costs XP.",
        "Stop anywhere in the green frame at a waiting passenger's kerb: they come to the door.",
        "Stand still and straight in the drop zone, and your passenger gets out.",
        "Keep an eye on the fuel: stations sell 10 or 20 litres, and an empty tank stops the taxi.",
        "Crashes above 10 km/h wear the taxi down. At no health it needs a repair.",
        "Keep off the quays: a taxi in the river has to be towed back to the road.",
        "Upgrade the engine, brakes and tyres in the garage for a quicker, safer shift.",
    ];

    public SponsorBreak? Source { get; set; }
    public Text? CountdownText { get; set; }
    public Text? TipText { get; set; }
    public Text? CloseLabel { get; set; }

    float tipClock;
    int tip;

    protected override void OnEnable()
    {
        tipClock = 0f;
        tip = GameRandom.Range(0, Tips.Length);
        Refresh();
    }

    protected override void OnFrame()
    {
        // Once earned, the keys that press a button collect it too; before, only the close key gives it up.
        var input = InputSystem.Of(World);
        if (Source is { Earned: true } && input.KeysReach(SceneObject) && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)))
        {
            CloseButton();
            return;
        }
        tipClock += Time.UnscaledDeltaTime;
        if (tipClock >= TipSeconds)
        {
            tipClock = 0f;
            tip = (tip + 1) % Tips.Length;
        }
        Refresh();
    }

    void Refresh()
    {
        if (Source == null) return;
        if (TipText != null) TipText.Content = Tips[tip];
        // Seconds are rounded up: 4.2 left reads "5 s", and "1 s" stays until nothing is left.
        if (CountdownText != null)
            CountdownText.Content = Source.Earned ? "Reward earned. Thank you for watching!" : $"Reward in {MathF.Ceiling(Source.SecondsLeft):0} s";
        if (CloseLabel != null) CloseLabel.Content = Source.Earned ? "Collect reward" : "Close (no reward)";
    }

    /// <summary>The close button.</summary>
    public void CloseButton() => Source?.Close();
}
