/*
 * Checks that a dressed character is drawn as one posed mesh that follows its limbs. Each test
 * sets up a camera and a walker, turns the right arm's transform, runs a frame so that the pose
 * reaches the mesh, then reads the mesh bounds. The furthest Z of those bounds tells a hanging arm
 * from a raised one.
 */
using System.Numerics;
using TaxiShift.Engine.Animation;
using TaxiShift.Engine.Rendering;
using TaxiShift.Engine.Tests.Support;

namespace TaxiShift.Engine.Tests.Rendering;

public class CharacterFigureTests
{
    [Fact]
    public void A_figure_is_one_mesh_and_its_shadow_and_the_mesh_follows_the_limbs_near_the_camera_only()
    {
        using var host = TestHost.Empty();
        var walker = WalkerBeforeTheCamera();
        var renderers = walker.GetComponentsInChildren<MeshRenderer>().ToList();
        // One renderer is the body and the other the shadow, so the limbs add none of their own.
        Assert.Equal(2, renderers.Count);
        var figure = walker.Find(CharacterFigure.BodyName)!.GetComponent<PosedFigure>()!;
        Assert.Contains(renderers, r => r.Mesh == figure.Mesh);
        // Standing, the arms hang at the sides; swung forward, a hand reaches out in front of the chest.
        Assert.InRange(figure.Mesh!.Bounds.Max.Z, 0.1f, 0.2f);
        var arm = walker.Find(CharacterRig.RightArm)!.Transform;
        // Minus 90 degrees about X turns straight down (−Y) into forward (+Z), lifting the arm
        // level in front of the chest.
        arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        host.Frames(1);
        Assert.InRange(figure.Mesh.Bounds.Max.Z, 0.5f, 0.7f);
        Assert.InRange(figure.Mesh.Bounds.Max.Y, 1.7f, 1.85f);

        // Beyond the distance it is drawn at, it is not posed again.
        walker.Transform.Position = new Vector3(0f, 0f, CharacterFigure.DrawDistance + 50f);
        // Lowering the arm would bring the furthest Z back to 0.1–0.2 if the mesh were posed
        // again, so the unchanged 0.5–0.7 shows that the frame left it alone.
        arm.LocalRotation = Quaternion.Identity;
        host.Frames(1);
        Assert.InRange(figure.Mesh.Bounds.Max.Z, 0.5f, 0.7f);
    }

    [Fact]
    public void What_the_renderer_collects_shows_the_pose_of_the_last_frame()
    {
        using var host = TestHost.Empty();
        var walker = WalkerBeforeTheCamera();
        var body = walker.Find(CharacterFigure.BodyName)!.GetComponent<MeshRenderer>()!;
        walker.Find(CharacterRig.RightArm)!.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        host.Frames(1);

        var view = new RenderView();
        // No frame runs between the step and this call, so Collect must hand over the mesh as that
        // step left it.
        Assert.True(RenderWorld.Of(host.World).Collect(view, 640, 360, Graphics.Quality));
        var drawn = Assert.Single(view.Opaque, item => item.Mesh == body.Mesh);
        Assert.InRange(drawn.Mesh.Bounds.Max.Z, 0.5f, 0.7f);
    }

    /// <summary>A dressed walker ten metres before the camera.</summary>
    static SceneObject WalkerBeforeTheCamera()
    {
        // The camera keeps its default rotation and looks along +Z, towards the walker at the
        // origin.
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 1.5f, -10f);
        var walker = new SceneObject("Walker");
        CharacterFigure.Dress(walker, new Color(0.8f, 0.2f, 0.2f));
        return walker;
    }
}
