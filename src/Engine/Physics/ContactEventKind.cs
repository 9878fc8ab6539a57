/*
 * Tells ContactTracker which handler method a queued pair report calls.
 */
namespace TaxiShift.Engine.Physics;

internal enum ContactEventKind
{
    Enter,
    Stay,
    Exit,
}
