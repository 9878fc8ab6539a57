namespace TaxiShift.Engine.Web;

public enum ReachabilityMode
{
    /// <summary>Ask the probe address.</summary>
    Check,

    /// <summary>Always report no connection (flight mode; tests of the no-connection notice).</summary>
    ForceOffline,

    /// <summary>Always report a connection (tests of what a connection allows, without a network).</summary>
    ForceOnline,
}
