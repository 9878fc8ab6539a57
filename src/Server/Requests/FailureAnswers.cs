using TaxiShift.Server.Storage;

namespace TaxiShift.Server.Requests;

/// <summary>
/// Turns what goes wrong under a request into an answer with a problem body: the database away gives 503 with
/// Retry-After; a client's malformed request (a broken chunked body, one sent too slowly, text that is not UTF-8)
/// gives the 4xx the server's reading found; anything else gives 500. Each is logged through <see cref="FailureLog"/>,
/// with a stack trace only for the unexpected.
/// </summary>
static class FailureAnswers
{
    public static IApplicationBuilder UseFailureAnswers(this IApplicationBuilder app) => app.Use(async (context, next) =>
    {
        try
        {
            await next(context);
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            // The client went away; there is nobody to answer.
        }
        catch (Exception e) when (!context.Response.HasStarted)
        {
            await AnswerAsync(context, e);
        }
    });

    static Task AnswerAsync(HttpContext context, Exception e)
    {
        var log = context.RequestServices.GetRequiredService<FailureLog>();
        switch (e)
        {
            case DatabaseUnavailableException outage:
                log.Report("database", outage.Message);
                context.Response.Headers.RetryAfter = context.RequestServices.GetRequiredService<ServerOptions>().RetryAfterSeconds.ToString();
                return Problems.Unavailable("The boards' database is not available right now; try again shortly.").ExecuteAsync(context);
            case BadHttpRequestException bad:
                return Results.Problem(bad.Message, statusCode: bad.StatusCode).ExecuteAsync(context);
            default:
                log.Report("unexpected " + e.GetType().FullName + " at " + e.TargetSite, $"{context.Request.Method} {context.Request.Path} failed", e);
                return Results.Problem("The server failed on this request.", statusCode: StatusCodes.Status500InternalServerError).ExecuteAsync(context);
        }
    }
}
