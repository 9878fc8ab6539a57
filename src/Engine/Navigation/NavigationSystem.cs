namespace TaxiShift.Engine.Navigation;

/// <summary>
/// The walking side of a world: the scene's path graph and the running agents and obstacles that agents steer
/// around. Added by the first agent or obstacle that runs; the scene's content sets <see cref="Graph"/>, which is
/// dropped when the scene unloads.
/// </summary>
public sealed class NavigationSystem : IWorldSystem
{
    internal readonly List<NavigationAgent> Agents = [];
    internal readonly List<NavigationObstacle> Obstacles = [];

    public static NavigationSystem For(World world) => world.GetSystem<NavigationSystem>() ?? world.AddSystem(new NavigationSystem());

    /// <summary>The graph agents plan on unless given their own; without one they walk straight.</summary>
    public PathGraph? Graph { get; set; }

    void IWorldSystem.OnSceneUnloading(World world, Scene scene) => Graph = null;
}
