using TaxiShift.Content.PlayArea;
using TaxiShift.Engine;
using TaxiShift.Game.Shift;

namespace TaxiShift.Desktop.DemoScenes;

/// <summary>Loads the play scene and runs a look's set-up once the driver sits at the wheel.</summary>
public sealed class LookDirector : Component
{
    public Action<Game_Manager>? SetUp;
    bool loaded;

    protected override void OnStart()
    {
        loaded = true;
        Scenes.Load(PlayAreaScene.Name);
    }

    protected override void OnFrame()
    {
        if (!loaded || Game_Manager.instance is not { } manager || CarEntry.instance is not { playerCarStatus: PlayerCarStatus.Sit }) return;
        SetUp?.Invoke(manager);
        World.Destroy(SceneObject);
    }
}
