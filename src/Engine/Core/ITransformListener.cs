namespace TaxiShift.Engine;

/// <summary>Told of each change of a transform it listens to, or of a transform above it.</summary>
internal interface ITransformListener
{
    void OnTransformChanged(Transform transform);
}
