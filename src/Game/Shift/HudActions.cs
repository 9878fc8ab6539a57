/*
 * Feeds a fixed table of key and pad defaults into a KeyBindings. Define registers each entry
 * under its Id, and code such as the F1 help then asks the bindings, not this table, which pad
 * button belongs to an action. The entries are immutable and shared, so Define keeps no state of
 * its own.
 */
using TaxiShift.Engine.Input;

namespace TaxiShift.Game.Shift;

/// <summary>The driving panel's buttons as actions a key and a pad button press: their names, labels and defaults.</summary>
public static class HudActions
{
    public sealed record Action(string Id, string Label, Key Key, GamepadButtons Button);

    public static readonly Action Engine = new("Engine", "Engine start / stop", Key.E, GamepadButtons.North);
    public static readonly Action Lights = new("Lights", "Headlights", Key.L, GamepadButtons.DpadUp);
    public static readonly Action SeatBelt = new("SeatBelt", "Fasten seat belt", Key.B, GamepadButtons.West);
    public static readonly Action Horn = new("Horn", "Horn", Key.H, GamepadButtons.East);
    public static readonly Action Camera = new("Camera", "Next camera view", Key.V, GamepadButtons.Back);
    public static readonly Action Pause = new("Pause", "Pause", Key.P, GamepadButtons.Start);
    public static readonly Action LeftIndicator = new("LeftIndicator", "Left indicator", Key.Z, GamepadButtons.LeftShoulder);
    public static readonly Action Hazard = new("Hazard", "Hazard lights", Key.X, GamepadButtons.DpadDown);
    public static readonly Action RightIndicator = new("RightIndicator", "Right indicator", Key.C, GamepadButtons.RightShoulder);
    public static readonly Action Gear = new("Gear", "Drive / reverse", Key.G, GamepadButtons.DpadRight);

    /// <summary>
    /// Static fields initialise in textual order, so this array must stay below the actions it
    /// lists; placed above them it would capture nulls. An action left out is not registered by the
    /// loop in Define.
    /// </summary>
    public static readonly Action[] All = [Engine, Lights, SeatBelt, Horn, Camera, Pause, LeftIndicator, Hazard, RightIndicator, Gear];

    /// <summary>A key with no button of its own: the way out for a stuck taxi (<see cref="StuckRescue"/>).</summary>
    public static readonly Action Reset = new("Reset", "Back on the road when stuck", Key.N, GamepadButtons.DpadLeft);

    public static void Define(KeyBindings bindings)
    {
        foreach (var action in All) bindings.Define(action.Id, action.Label, action.Key, button: action.Button);
        // Reset is not in All, so the loop above misses it and it needs its own registration.
        bindings.Define(Reset.Id, Reset.Label, Reset.Key, button: Reset.Button);
    }
}
