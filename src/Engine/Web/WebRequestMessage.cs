using System.Net.Http.Headers;
using System.Text;

namespace TaxiShift.Engine.Web;

/// <summary>What a request carries beside its address: a JSON body and a bearer token, each when given.</summary>
public sealed record WebRequestMessage(string? Json = null, string? BearerToken = null)
{
    internal void ApplyTo(HttpRequestMessage message)
    {
        if (Json != null) message.Content = new StringContent(Json, Encoding.UTF8, "application/json");
        if (BearerToken != null) message.Headers.Authorization = new AuthenticationHeaderValue("Bearer", BearerToken);
    }
}
