namespace TaxiShift.Engine.Audio;

/// <summary>
/// The ears of the scene, on the camera or the music object. One hears at a time: the one enabled last, so
/// a listener added to another object takes over at once while the old one is being removed.
/// </summary>
public sealed class AudioListener : Component
{
    protected override void OnEnable() => AudioSystem.Of(World).AddListener(this);

    protected override void OnDisable() => AudioSystem.Of(World).RemoveListener(this);
}
