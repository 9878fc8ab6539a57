using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Physics;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Kits.Tests.Vehicle;

/// <summary>The views of the car's camera: the top view turns the short way round, the chase and bumper views stay out of walls.</summary>
public class VehicleCameraTests
{
    static float Yaw(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * MathUtil.Rad2Deg;

    [Fact]
    public void The_top_view_eases_round_with_the_car_the_short_way_and_never_flips()
    {
        var (host, car) = TestGround.Car();
        using var _ = host;
        var camera = VehicleCamera.Create(car);
        camera.Mode = VehicleCameraMode.Top;
        void Face(float degrees) => car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad);

        Face(170f);
        host.Step(2);
        Assert.Equal(170f, Yaw(camera.Transform.Up), 1f);
        // Past south: the view goes on through 180°, not back round through north.
        Face(-170f);
        host.Frames(1);
        Assert.True(MathUtil.WrapDegrees180(Yaw(camera.Transform.Up) - 170f) is > 0.5f and < 10f, "the view jumped instead of easing round");
        for (int frame = 0; frame < 120; frame++)
        {
            host.Frames(1);
            float off = MathF.Abs(MathUtil.WrapDegrees180(Yaw(camera.Transform.Up) - 180f));
            Assert.True(off <= 10.5f, $"the view turned {off:0}° off south on its way");
        }
        Assert.Equal(-170f, Yaw(camera.Transform.Up), 1f);
    }

    [Fact]
    public void The_bumper_view_of_a_car_nose_to_a_wall_stays_on_the_cars_side_of_it()
    {
        var (host, car) = TestGround.Car();
        using var _ = host;
        var camera = VehicleCamera.Create(car);
        camera.Mode = VehicleCameraMode.Bumper;
        // The wall's face just ahead of the nose, nearer than the bumper view sits.
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1.5f, 2.28f + 0.5f);
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(6f, 3f, 1f));
        host.Frames(2);
        Assert.True(camera.Transform.Position.Z < 2.28f, $"the view is at {camera.Transform.Position.Z:0.00} m, in the wall from 2.28 m");
    }

    // A wall 3 m behind the car, square to it or turned, where the chase view would stand 6.5 m back: the view comes
    // in front of the wall's face, on the car's side.
    [Theory]
    [InlineData(0f)]
    [InlineData(35f)]
    public void The_chase_view_of_a_car_backed_up_to_a_wall_stays_on_the_cars_side_of_it(float wallTurn)
    {
        var (host, car) = TestGround.Car();
        using var _ = host;
        var camera = VehicleCamera.Create(car);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, wallTurn * MathUtil.Deg2Rad);
        var face = new Vector3(0f, 0f, -3f);
        var wall = new SceneObject("Wall");
        wall.Transform.SetPositionAndRotation(face + Vector3.Transform(new Vector3(0f, 2.5f, -0.5f), turn), turn);
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(12f, 5f, 1f));
        host.Frames(30);
        float inFront = Vector3.Dot(camera.Transform.Position - face, Vector3.Transform(Vector3.UnitZ, turn));
        Assert.True(inFront >= 0.2f, $"the view is {inFront:0.00} m in front of the wall's face");
        Assert.True(camera.Transform.Position.Z < -1f, "the view came in over the car instead of stopping at the wall");
    }
}
