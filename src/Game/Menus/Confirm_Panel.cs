using TaxiShift.Engine;
using TaxiShift.Engine.UI;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Screens;

namespace TaxiShift.Game.Menus;

/// <summary>
/// The yes/no question asked before a step that is hard to undo: a large purchase, leaving or restarting a shift.
/// NO is the answer it starts on, painted as its main button and focused from the first frame, so Escape, N, Enter
/// or Space leave everything as it was; only YES (or Y) goes on. Each scene builds one, set on the components that
/// ask (the garage, the menu's manager, the shift's manager); it works in a paused shift too (its fades run on real
/// time).
/// </summary>
public sealed class Confirm_Panel : Component
{
    public Text? titleText;
    public Text? questionText;
    public Button? noButton;

    Action? onYes;

    /// <summary>Whether the prompt is up, waiting for an answer.</summary>
    public bool IsAsking => MyExtension.IsShown(this) && onYes != null;

    /// <summary>Asks <paramref name="prompt"/>; where there is none (a scene built without it) it goes on at once.</summary>
    public static void Ask(Confirm_Panel? prompt, string title, string question, Action yes)
    {
        if (prompt is { IsDestroyed: false }) prompt.Show(title, question, yes);
        else yes();
    }

    void Show(string title, string question, Action yes)
    {
        if (titleText != null) titleText.Content = title;
        if (questionText != null) questionText.Content = question;
        onYes = yes;
        MyExtension.Open(this);
        KeyboardNavigation.Of(World).Focus(noButton);
    }

    public void YesButton()
    {
        BGSound.Click();
        var yes = onYes;
        onYes = null;
        MyExtension.Close(this);
        yes?.Invoke();
    }

    public void NoButton()
    {
        BGSound.Click();
        onYes = null;
        MyExtension.Close(this);
    }
}
