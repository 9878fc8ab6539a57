namespace TaxiShift.Engine;

/// <summary>A background scene load in progress.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, int requestedOnFrame, bool valid)
    {
        SceneName = sceneName;
        RequestedOnFrame = requestedOnFrame;
        IsValid = valid;
        IsDone = !valid;
    }

    public string SceneName { get; }
    public bool IsValid { get; }
    public bool IsDone { get; internal set; }
    internal int RequestedOnFrame { get; }

    /// <summary>0 until the load completes, then 1.</summary>
    public float Progress => IsDone ? 1f : 0f;
}
