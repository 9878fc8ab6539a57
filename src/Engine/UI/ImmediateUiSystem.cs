namespace TaxiShift.Engine.UI;

/// <summary>
/// Holds what components drew through <see cref="ImmediateUi"/> this frame, in drawing order: higher
/// depth first, so lower depth ends on top (a fade at depth −1000 covers everything); equal depths keep the
/// order they were drawn in. The list is emptied at the start of each frame, so after a frame has run it
/// still holds that frame's drawing for the renderer and for tests.
/// </summary>
public sealed class ImmediateUiSystem : IWorldSystem
{
    readonly List<ImmediateCommand> commands = [];

    public static ImmediateUiSystem Of(World world) => world.GetSystem<ImmediateUiSystem>() ?? world.AddSystem(new ImmediateUiSystem());

    /// <summary>This frame's drawing, back to front.</summary>
    public IReadOnlyList<ImmediateCommand> Commands => commands;

    void IWorldSystem.OnFrameStart(World world) => commands.Clear();

    internal void Add(in ImmediateCommand command)
    {
        int at = commands.Count;
        while (at > 0 && commands[at - 1].Depth < command.Depth) at--;
        commands.Insert(at, command);
    }
}
