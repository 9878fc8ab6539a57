/*
 * Loads the play scene for a window size and a steering kind, collects the screen rectangles of
 * the HUD's buttons and named readouts, and checks that each lies on the screen and no two
 * overlap. ControllerSettings is one shared instance, so the constructor saves the two values the
 * test changes and Dispose puts them back. Readouts are found by object name, so renaming one in
 * the HUD breaks the test.
 */
using TaxiShift.Content;
using TaxiShift.Content.PlayArea;
using TaxiShift.Engine;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Engine.UI;
using TaxiShift.Game.Shift;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Game.Tests.Shift;

/// <summary>The driving HUD laid out on the real play scene at window sizes from the smallest the window allows.</summary>
public sealed class HudLayoutTests : IDisposable
{
    readonly ControllerSettings settings = ControllerSettings.Instance;
    readonly (ControllerType, MobileControllerKind) savedControls;

    public HudLayoutTests()
    {
        Prefs.Use(new PreferenceStore());
        ContentCatalog.RegisterAll();
        savedControls = (settings.ControllerType, settings.MobileController);
    }

    public void Dispose()
    {
        (settings.ControllerType, settings.MobileController) = savedControls;
        Prefs.Use(new PreferenceStore());
    }

    /// <summary>The readouts that share the screen with the buttons.</summary>
    static readonly string[] Readouts = ["Wallet", "Timer", "Minimap", "Health", "OdometerBacking", "Speedometer", "Fuel", "RouteDistance"];

    [Theory]
    [InlineData(960, 540, MobileControllerKind.TouchButtons)]
    [InlineData(960, 720, MobileControllerKind.TouchButtons)]
    [InlineData(1024, 768, MobileControllerKind.SteeringWheel)]
    [InlineData(1280, 720, MobileControllerKind.SteeringWheel)]
    [InlineData(1280, 1024, MobileControllerKind.TouchButtons)]
    [InlineData(2560, 1080, MobileControllerKind.TouchButtons)]
    public void No_two_buttons_or_readouts_of_the_hud_meet(int width, int height, MobileControllerKind steering)
    {
        // The controls are chosen before the scene loads, so that the HUD comes up with the
        // buttons of this steering kind.
        settings.ControllerType = ControllerType.Mobile;
        settings.MobileController = steering;
        using var host = TestHost.Load(PlayAreaScene.Name, seed: 5);
        host.Screen(width, height);
        var manager = Game_Manager.instance!;
        Assert.True(host.StepUntil(() => manager.control_Panel!.SceneObject.ActiveInHierarchy, 30), "the HUD never came up");
        // Two frames pass at the new size before any rectangle is read.
        host.Frames(2);

        var panel = manager.control_Panel!.SceneObject;
        var boxes = new List<(string Name, ScreenRect Rect)>();
        foreach (var button in panel.GetComponentsInChildren<Button>())
            boxes.Add((button.SceneObject.Name, button.GetComponent<RectTransform>()!.ScreenRect));
        foreach (var name in Readouts)
            boxes.Add((name, panel.Find(name)!.GetComponent<RectTransform>()!.ScreenRect));
        // The eight readouts alone cannot pass this; at least five buttons must have been found
        // too.
        Assert.True(boxes.Count > 12, $"only {boxes.Count} boxes found");

        for (int i = 0; i < boxes.Count; i++)
        {
            var a = boxes[i].Rect;
            Assert.True(a.XMin >= 0 && a.YMin >= 0 && a.XMax <= width && a.YMax <= height, $"{boxes[i].Name} {a} is off the {width}×{height} screen");
            // Starting at i + 1 compares each pair once and no box with itself.
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var b = boxes[j].Rect;
                // The comparisons are strict, so boxes that only share an edge, one ending at x =
                // 100 where the next begins, do not meet.
                bool meet = a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
                Assert.False(meet, $"{boxes[i].Name} {a} and {boxes[j].Name} {b} overlap at {width}×{height}");
            }
        }
    }
}
