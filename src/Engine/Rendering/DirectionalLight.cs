namespace TaxiShift.Engine.Rendering;

/// <summary>
/// A light from far away (the sun), shining along its object's forward axis. Of several enabled lights
/// the brightest one lights the scene; with none, <see cref="RenderSettings"/> holds a default sun.
/// </summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    protected override void OnEnable() => RenderWorld.Of(World).Add(this);
    protected override void OnDisable() => RenderWorld.Of(World).Remove(this);
}
