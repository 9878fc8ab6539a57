namespace TaxiShift.Engine;

/// <summary>A loaded scene: a name and its root objects.</summary>
public sealed class Scene
{
    readonly List<SceneObject> roots = [];

    internal Scene(string name, bool isStaging = false)
    {
        Name = name;
        IsStaging = isStaging;
    }

    public string Name { get; }
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>The hidden holding area where templates are built before they enter a scene.</summary>
    internal bool IsStaging { get; }

    internal void AddRoot(SceneObject root) => roots.Add(root);
    internal void RemoveRoot(SceneObject root) => roots.Remove(root);

    public override string ToString() => Name;
}
