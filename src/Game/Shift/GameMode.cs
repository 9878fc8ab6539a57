namespace TaxiShift.Game.Shift;

/// <summary>Where a shift stands; only <see cref="running"/> lets play time and ride distance grow.</summary>
public enum GameMode
{
    start = 0,
    running = 1,
    pause = 2,
    stop = 3,
}
