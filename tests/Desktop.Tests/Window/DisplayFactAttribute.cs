namespace TaxiShift.Desktop.Tests.Window;

/// <summary>A test that needs a display to open windows on (CI runs the tests under xvfb-run); skipped without one.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No display (DISPLAY is not set); run the tests under xvfb-run to include the window tests.";
    }
}
