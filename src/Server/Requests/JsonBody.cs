using System.Text.Json;
using System.Text.Unicode;

namespace TaxiShift.Server.Requests;

/// <summary>
/// Reads a small JSON object from the request body, refusing one over the size limit before parsing it,
/// whatever the host: Kestrel is given the same limit, the test host has none.
/// </summary>
static class JsonBody
{
    /// <summary>The body's root object, or null with the refusal to send in <paramref name="problem"/>.</summary>
    public static async Task<(JsonElement? Body, IResult? Problem)> ReadObjectAsync(HttpRequest request, int limit)
    {
        if (request.ContentLength > limit) return (null, Problems.TooLarge(limit));

        var buffer = new byte[limit + 1];
        int length = 0;
        try
        {
            int read;
            while (length < buffer.Length && (read = await request.Body.ReadAsync(buffer.AsMemory(length), request.HttpContext.RequestAborted)) > 0)
                length += read;
        }
        catch (BadHttpRequestException e)
        {
            // Kestrel's own findings: a body over its limit, a malformed chunked body, one that comes too slowly.
            return (null, e.StatusCode == StatusCodes.Status413PayloadTooLarge ? Problems.TooLarge(limit) : Results.Problem(e.Message, statusCode: e.StatusCode));
        }
        if (length > limit) return (null, Problems.TooLarge(limit));
        if (!Utf8.IsValid(buffer.AsSpan(0, length))) return (null, Problems.BadRequest("The body is not UTF-8 text."));

        try
        {
            using var document = JsonDocument.Parse(buffer.AsMemory(0, length));
            if (document.RootElement.ValueKind != JsonValueKind.Object) return (null, Problems.BadRequest("The body must be a JSON object."));
            return (document.RootElement.Clone(), null);
        }
        catch (JsonException)
        {
            return (null, Problems.BadRequest("The body is not well-formed JSON."));
        }
    }

    /// <summary>A JSON string's text; false for one that escapes half of a surrogate pair, which is no text at all.</summary>
    public static bool TryGetText(JsonElement field, out string? text)
    {
        try
        {
            text = field.GetString();
            return true;
        }
        catch (InvalidOperationException)
        {
            text = null;
            return false;
        }
    }
}
