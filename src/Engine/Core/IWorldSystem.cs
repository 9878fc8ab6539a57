namespace TaxiShift.Engine;

/// <summary>
/// A part of the engine that takes its turn in the frame beside the components: input, physics, the
/// interface model, audio. Systems run in the order they were added to the world.
/// </summary>
public interface IWorldSystem
{
    /// <summary>Start of the frame, before time advances: input is sampled here.</summary>
    void OnFrameStart(World world) { }

    /// <summary>Each fixed step, after the components' fixed-step callbacks: physics steps and reports contacts here.</summary>
    void OnFixedStep(World world) { }

    /// <summary>After the late per-frame callbacks, before the immediate-mode pass.</summary>
    void OnLateFrame(World world) { }

    /// <summary>After drawing, at the very end of the frame.</summary>
    void OnFrameEnd(World world) { }

    /// <summary>Just before the active scene is unloaded for another.</summary>
    void OnSceneUnloading(World world, Scene scene) { }
}
