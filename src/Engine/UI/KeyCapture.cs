using TaxiShift.Engine.Input;

namespace TaxiShift.Engine.UI;

/// <summary>
/// Marks a screen that covers everything (a full-screen break): while its object shows, the keys are its own, and
/// key shortcuts and other key readers outside it leave them alone (see <see cref="InputSystem.KeysReach"/>).
/// </summary>
public sealed class KeyCapture : Component
{
    protected override void OnEnable() => InputSystem.Of(World).KeyOwner = SceneObject;

    protected override void OnDisable()
    {
        var input = InputSystem.Of(World);
        if (input.KeyOwner == SceneObject) input.KeyOwner = null;
    }
}
