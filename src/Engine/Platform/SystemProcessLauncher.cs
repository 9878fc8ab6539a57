/*
 * Starts real processes without waiting for them.
 */
using System.Diagnostics;

namespace TaxiShift.Engine.Platform;

public sealed class SystemProcessLauncher : IProcessLauncher
{
    /// <summary>
    /// Dispose frees only the handle; the program keeps running.
    /// </summary>
    public void Start(ProcessStartInfo start) => Process.Start(start)?.Dispose();
}
