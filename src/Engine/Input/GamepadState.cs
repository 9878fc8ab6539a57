namespace TaxiShift.Engine.Input;

/// <summary>One gamepad as it is now: the left stick (−1 to 1, +y up), the two triggers (0 to 1) and the buttons held.</summary>
public record struct GamepadState(bool Connected, float LeftX, float LeftY, float LeftTrigger, float RightTrigger, GamepadButtons Held)
{
    public readonly bool IsHeld(GamepadButtons button) => button != GamepadButtons.None && (Held & button) == button;
}
