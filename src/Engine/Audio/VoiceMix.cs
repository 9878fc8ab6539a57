namespace TaxiShift.Engine.Audio;

/// <summary>
/// How loud a voice is (0–1, with the source's volume, its bus's and the master volume and the distance to the listener
/// folded in), where it sits between the left (-1) and right (+1) speakers, and its playback speed.
/// </summary>
public readonly record struct VoiceMix(float Gain, float Pan, float Pitch);
