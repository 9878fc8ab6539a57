using TaxiShift.Content.Panels;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Menus;

namespace TaxiShift.Game.Tests.Menus;

/// <summary>The yes/no question of whichever scene is loaded, answered with a tap as a player would.</summary>
public static class ConfirmPrompt
{
    public const string Buttons = PromptPanels.CanvasName + "/Confirm_Panel/Card/Buttons/";

    /// <summary>Taps YES or NO of the question that must be up, then lets its fade run out (unless the answer left the scene).</summary>
    public static void Answer(TestHost host, bool yes)
    {
        var prompt = Asking(host);
        Assert.NotNull(prompt);
        host.Tap(Buttons + (yes ? "Yes" : "No"));
        Assert.True(host.StepUntil(() => !MyExtension.IsShown(prompt), 1));
    }

    /// <summary>The question up in the loaded scene, or null.</summary>
    public static Confirm_Panel? Asking(TestHost host) =>
        host.World.FindAllActive<Confirm_Panel>().SingleOrDefault(p => p.IsAsking);
}
