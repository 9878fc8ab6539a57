using System.Text.Json;
using TaxiShift.Engine;
using TaxiShift.Engine.Web;
using TaxiShift.Server.Contract;

namespace TaxiShift.Kits.Services.OnlineBoards;

/// <summary>
/// One read of a shared board: its top lines and the player's own line. The answer arrives on the main thread
/// at the start of a later frame; a routine waits with <c>yield return board.Done;</c>.
/// </summary>
public sealed class OnlineBoard : IDisposable
{
    readonly WebRequest request;
    readonly string? playerId;
    readonly int top;
    bool parsed;
    string? error;
    IReadOnlyList<BoardEntry> lines = [];
    BoardEntry? player;

    internal OnlineBoard(WebRequest request, string? playerId, int top)
    {
        this.request = request;
        this.playerId = playerId;
        this.top = top;
    }

    public bool IsDone => request.IsDone;

    public WaitCondition Done => request.Done;

    /// <summary>Null once the board has arrived; otherwise why it did not.</summary>
    public string? Error => Parse().error;

    /// <summary>The best lines, best first.</summary>
    public IReadOnlyList<BoardEntry> Top => Parse().lines;

    /// <summary>The player's own line, when the player is registered and has a score on the board.</summary>
    public BoardEntry? Player => Parse().player;

    OnlineBoard Parse()
    {
        if (parsed || !request.IsDone) return this;
        parsed = true;
        if (request.Error != null)
        {
            error = request.Error;
            return this;
        }
        try
        {
            var all = JsonSerializer.Deserialize<List<BoardEntry>>(request.Text, ContractJson.Options) ?? [];
            lines = all.Take(top).ToList();
            player = all.FirstOrDefault(line => line.Id == playerId);
        }
        catch (JsonException e)
        {
            error = $"The board's answer is not readable: {e.Message}";
        }
        return this;
    }

    public void Dispose() => request.Dispose();
}
