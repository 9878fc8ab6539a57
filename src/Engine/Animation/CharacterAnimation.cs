namespace TaxiShift.Engine.Animation;

/// <summary>
/// The animation graph every figure shares. Layer "Base Layer" has two states: "Locomotion", a blend on the
/// float "Forward" (0 stands, 0.5 walks, 1 runs), and "Drive Car", a blend on the float "CarStatus" that
/// plays the boarding step of that number (1 open the door, 2 get in, 3 pull the door shut, 4 sit, 5 get
/// out, 6 close the door). The bool "DriveCar" leads from walking to "Drive Car"; once it is false again the
/// figure goes back to walking at the end of the step it is in.
/// </summary>
public static class CharacterAnimation
{
    public const string Forward = "Forward";
    public const string CarStatus = "CarStatus";
    public const string DriveCar = "DriveCar";

    public const string BaseLayer = "Base Layer";
    public const string Locomotion = "Locomotion";
    public const string DriveCarState = "Drive Car";

    public static readonly AnimationGraph Graph = Build();

    /// <summary>Gives <paramref name="character"/> the limb nodes and a controller playing <see cref="Graph"/>.</summary>
    public static AnimationController AddTo(SceneObject character)
    {
        CharacterRig.Build(character);
        return character.AddComponent<AnimationController>(c => c.Graph = Graph);
    }

    static AnimationGraph Build()
    {
        var graph = new AnimationGraph()
            .AddFloat(Forward)
            .AddFloat(CarStatus)
            .AddBool(DriveCar);
        var layer = graph.AddLayer(BaseLayer);
        var walking = layer.AddState(Locomotion, new BlendMotion(Forward, (0f, CharacterClips.Idle), (0.5f, CharacterClips.Walk), (1f, CharacterClips.Run)));
        var steps = new (float, Motion)[CharacterClips.BoardingSteps.Count];
        for (int i = 0; i < steps.Length; i++) steps[i] = (i + 1, CharacterClips.BoardingSteps[i]);
        var driveCar = layer.AddState(DriveCarState, new BlendMotion(CarStatus, steps));
        walking.AddTransition(driveCar, duration: 0.15f).When(DriveCar, ConditionMode.IsTrue);
        driveCar.AddTransition(walking, duration: 0.25f, exitTime: 1f).When(DriveCar, ConditionMode.IsFalse);
        return graph;
    }
}
