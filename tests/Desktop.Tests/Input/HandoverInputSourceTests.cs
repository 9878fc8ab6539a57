using TaxiShift.Desktop.Input;
using TaxiShift.Engine.Input;

namespace TaxiShift.Desktop.Tests.Input;

/// <summary>When the autopilot hands the wheel to the player: a driving key does, the window's own keys do not.</summary>
public sealed class HandoverInputSourceTests
{
    [Theory]
    [InlineData(Key.F3, false)]
    [InlineData(Key.F11, false)]
    [InlineData(Key.Up, true)]
    [InlineData(Key.Escape, true)]
    public void Only_a_key_that_is_not_the_windows_own_takes_the_wheel(Key pressed, bool takesOver)
    {
        var player = new ManualInputSource();
        var autopilot = new ManualInputSource();
        autopilot.KeyDown(Key.Left);
        bool handedOver = false;
        var source = new HandoverInputSource(player, autopilot, () => handedOver = true);

        player.KeyDown(pressed);
        var held = new bool[(int)Key.Count];
        source.ReadHeldKeys(held);

        Assert.Equal(takesOver, handedOver);
        Assert.True(held[(int)pressed]); // the press itself always counts
        Assert.Equal(!takesOver, held[(int)Key.Left]);
    }
}
