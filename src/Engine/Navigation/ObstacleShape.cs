namespace TaxiShift.Engine.Navigation;

/// <summary>The outline of a <see cref="NavigationObstacle"/> on the ground.</summary>
public enum ObstacleShape
{
    Circle,
    Box,
}
