using System.Diagnostics;

namespace TaxiShift.Engine.Platform;

/// <summary>Starts a program; replaced in tests so nothing is opened.</summary>
public interface IProcessLauncher
{
    void Start(ProcessStartInfo start);
}
