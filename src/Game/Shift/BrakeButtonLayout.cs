using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.UI;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Game.Shift;

/// <summary>
/// Moves the on-screen brake pedal by the steering kind: with tilt steering it takes the free place of the left
/// arrow; with the wheel, and with the arrows once they come back, it returns to its own place. The arrows come back
/// only while the controls are on screen at all.
/// </summary>
public sealed class BrakeButtonLayout : Component
{
    TouchDrivingControls? controls;
    Vector2 pivot;
    Vector2 anchorMin;
    Vector2 anchorMax;

    protected override void OnStart()
    {
        controls = GetComponent<TouchDrivingControls>();
        if (controls == null) return;
        // The controls must leave the arrows to this layout, or they and the brake could end up on one spot.
        controls.ShowArrowsAgain = false;
        var brake = controls.BrakeButton.GetComponent<RectTransform>()!;
        pivot = brake.Pivot;
        anchorMin = brake.AnchorMin;
        anchorMax = brake.AnchorMax;
    }

    protected override void OnFrame()
    {
        if (controls == null) return;
        var brake = controls.BrakeButton.GetComponent<RectTransform>()!;
        switch (controls.Settings.MobileController)
        {
            case MobileControllerKind.Tilt:
                var left = controls.LeftButton.GetComponent<RectTransform>()!;
                Place(brake, left.Pivot, left.AnchorMin, left.AnchorMax);
                break;
            case MobileControllerKind.SteeringWheel:
                Place(brake, pivot, anchorMin, anchorMax);
                break;
            default:
                if (controls.OnScreen && !controls.LeftButton.SceneObject.ActiveSelf)
                {
                    Place(brake, pivot, anchorMin, anchorMax);
                    controls.LeftButton.SceneObject.SetActive(true);
                    controls.RightButton.SceneObject.SetActive(true);
                }
                break;
        }
    }

    static void Place(RectTransform rect, Vector2 pivot, Vector2 min, Vector2 max)
    {
        if (rect.Pivot == pivot && rect.AnchorMin == min && rect.AnchorMax == max) return;
        rect.Pivot = pivot;
        rect.SetAnchors(min, max);
    }
}
