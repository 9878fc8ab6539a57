using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.UI;

namespace TaxiShift.Game.Screens;

/// <summary>Squashes a touch button's picture while it is held and lets it spring back when released.</summary>
public sealed class ScaleRawimage : Component
{
    const float Pressed = 0.2f;
    const float Released = 0.5f;
    const float SpringStop = 0.49f;
    const float Width = 1.2f;

    public float input;
    public float sensitivity = 5f;
    public float gravity = 2f;
    public float scaleY;

    Button? button;

    protected override void OnStart()
    {
        input = Released;
        scaleY = 0.7f;
        button = GetComponent<Button>();
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        bool changed = false;
        if (button is { IsPressed: true })
        {
            if (input > Pressed)
            {
                input -= dt * sensitivity;
                changed = true;
            }
        }
        else if (input < SpringStop)
        {
            input += dt * gravity;
            changed = true;
        }
        // The frame's scale uses the value before it is held in range, so it may overshoot by one step.
        if (changed) Transform.LocalScale = new Vector3(Width, scaleY + input, Width);
        input = Math.Clamp(input, Pressed, Released);
    }
}
