using TaxiShift.Desktop.Window;

namespace TaxiShift.Desktop.Tests.Window;

/// <summary>A table of cases that needs a display to open windows on, skipped without one as <see cref="DisplayFactAttribute"/> is.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (DisplayCheck.Problem() is { } problem)
            Skip = problem + " Run the tests under xvfb-run to include the window tests.";
    }
}
