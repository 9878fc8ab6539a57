using System.Text.Json;

namespace TaxiShift.Server.Contract;

public static class ContractJson
{
    /// <summary>camelCase names, as the server writes them.</summary>
    public static readonly JsonSerializerOptions Options = new(JsonSerializerDefaults.Web);
}
