using System.Numerics;
using TaxiShift.Kits.Traffic.Network;

namespace TaxiShift.Kits.Tests.Traffic;

public class GeometryTests
{
    [Theory]
    [InlineData(0f, 0f, 10f, 0f, 10f)]     // wholly inside
    [InlineData(-30f, 0f, 30f, 0f, 20f)]   // through the middle
    [InlineData(0f, 0f, 30f, 0f, 10f)]     // from the centre out
    [InlineData(30f, 0f, 0f, 0f, 10f)]     // the same, drawn the other way
    [InlineData(-30f, 6f, 30f, 6f, 16f)]   // a chord off the centre
    [InlineData(-30f, 20f, 30f, 20f, 0f)]  // passing by
    [InlineData(20f, 0f, 30f, 0f, 0f)]     // on the line through the circle, beyond it
    [InlineData(5f, 5f, 5f, 5f, 0f)]       // a point
    public void The_length_of_a_segment_inside_a_circle_on_the_ground(float ax, float az, float bx, float bz, float expected)
    {
        // Height plays no part: the circle stands for everything within a distance on the map.
        float inside = Geometry.FlatLengthWithin(new Vector3(ax, 3f, az), new Vector3(bx, -1f, bz), new Vector3(0f, 50f, 0f), 10f);
        Assert.Equal(expected, inside, 0.01f);
    }
}
