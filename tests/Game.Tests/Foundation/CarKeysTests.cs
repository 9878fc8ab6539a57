/*
 * Pins the exact text of the per-car preference keys that CarKeys builds. Each row pairs a built
 * key with its literal spelling and the one theory compares them, so a changed spelling, which
 * would cut a player off from values saved under the old key, fails here.
 */
using TaxiShift.Game.Constants;

namespace TaxiShift.Game.Tests.Foundation;

public class CarKeysTests
{
    /// <summary>
    /// The pattern is not uniform: Lock and First_Time_Suspensions have no underscore after the car
    /// number, while Speed, Power and WheelType end in one. With two numbers the car comes first,
    /// and the rows use unequal pairs, so swapped arguments would show.
    /// </summary>
    public static TheoryData<string, string> Keys => new()
    {
        { CarKeys.Lock(10), "Car_10Lock" },
        { CarKeys.Lock(0), "Car_0Lock" },
        { CarKeys.First_Time_Suspensions(3), "Car_3First_Time_Suspensions" },
        { CarKeys.Engine_Locked(2, 0), "Car_2_Engine_0_Locked" },
        { CarKeys.Transmission_Locked(12, 3), "Car_12_Transmission_3_Locked" },
        { CarKeys.Tyre(0, 1), "Car_0_Tyre_1" },
        { CarKeys.Fuel(12), "Car_12_Fuel" },
        { CarKeys.Distance(4), "Car_4_Distance" },
        { CarKeys.Speed(1), "Car_1_Speed_" },
        { CarKeys.Power(1), "Car_1_Power_" },
        { CarKeys.WheelType(1), "Car_1_WheelType_" },
        { CarKeys.SSF_Slider(5), "Car_5_SSF_Slider" },
        { CarKeys.SSR_Slider(5), "Car_5_SSR_Slider" },
        { CarKeys.FC_Slider(5), "Car_5_FC_Slider" },
        { CarKeys.RC_Slider(5), "Car_5_RC_Slider" },
        { CarKeys.Suspension_Owned(6), "Car_6_Suspension_Owned" },
        { CarKeys.Camber_Owned(6), "Car_6_Camber_Owned" },
        { CarKeys.Normal_FrontBrake_Slider(7), "Car_7_Normal_FrontBrake_Slider" },
        { CarKeys.Normal_RearBrake_Slider(7), "Car_7_Normal_RearBrake_Slider" },
        { CarKeys.FrontHandBrake_Slider(7), "Car_7_FrontHandBrake_Slider" },
        { CarKeys.RearHandBrake_Slider(7), "Car_7_RearHandBrake_Slider" },
        { CarKeys.Normal_Brakes_Owned(8), "Car_8_Normal_Brakes_Owned" },
        { CarKeys.HandBrake_Owned(8), "Car_8_HandBrake_Owned" },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Per_car_keys_are_spelled_as_the_profile_stores_them(string built, string expected) =>
        Assert.Equal(expected, built);
}
