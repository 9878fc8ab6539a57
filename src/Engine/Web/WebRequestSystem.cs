namespace TaxiShift.Engine.Web;

/// <summary>
/// Hands finished web requests back to the main thread: at the start of each frame, requests whose work
/// has ended on a background thread become done, so a routine waiting for one resumes in that frame's
/// routine pass and sees its result unchanged for the whole frame.
/// </summary>
public sealed class WebRequestSystem : IWorldSystem
{
    readonly List<WebRequest> inFlight = [];

    public static WebRequestSystem Of(World world) => world.GetSystem<WebRequestSystem>() ?? world.AddSystem(new WebRequestSystem());

    public int InFlightCount => inFlight.Count;

    internal void Track(WebRequest request) => inFlight.Add(request);

    void IWorldSystem.OnFrameStart(World world)
    {
        for (int i = inFlight.Count - 1; i >= 0; i--)
        {
            if (!inFlight[i].TryPublish()) continue;
            inFlight.RemoveAt(i);
        }
    }
}
