namespace TaxiShift.Engine.Physics;

/// <summary>
/// World axes along or about which a rigid body may not move. The values are the numbers that authored
/// content uses: 80 (<see cref="RotationX"/> | <see cref="RotationZ"/>) keeps a walking character upright.
/// </summary>
[Flags]
public enum FrozenAxes
{
    None = 0,
    PositionX = 2,
    PositionY = 4,
    PositionZ = 8,
    RotationX = 16,
    RotationY = 32,
    RotationZ = 64,
    Position = PositionX | PositionY | PositionZ,
    Rotation = RotationX | RotationY | RotationZ,
    All = Position | Rotation,
}
