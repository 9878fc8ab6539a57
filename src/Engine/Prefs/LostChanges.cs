namespace TaxiShift.Engine.Prefs;

/// <summary>
/// What a store could not write by the end of the run: each store that gave up on some changes says how many and
/// why, so the exit can say in one line what was lost and end non-zero instead of a quiet success.
/// </summary>
public sealed class LostChanges : IWorldSystem
{
    readonly List<string> lines = [];

    public static LostChanges Of(World world) => world.GetSystem<LostChanges>() ?? world.AddSystem(new LostChanges());

    /// <summary>The stores' own lines, one each, in the order they were told.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>Records that <paramref name="count"/> changes of <paramref name="store"/> were not written.</summary>
    public void Tell(string store, int count, string? reason)
    {
        if (count <= 0) return;
        lines.Add(Line(store, count, reason));
    }

    /// <summary>The one line a lost batch of changes is told with.</summary>
    public static string Line(string store, int count, string? reason) =>
        $"{count} {(count == 1 ? "change" : "changes")} to {store} could not be saved and {(count == 1 ? "is" : "are")} lost{(reason == null ? "" : $" ({reason})")}.";
}
