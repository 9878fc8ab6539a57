using TaxiShift.Desktop.Window;

namespace TaxiShift.Desktop.Tests.Window;

/// <summary>A test that needs a display to open windows on (CI runs the tests under xvfb-run); skipped without one.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (DisplayCheck.Problem() is { } problem)
            Skip = problem + " Run the tests under xvfb-run to include the window tests.";
    }
}
