using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("TaxiShift.Server.Tests.Support.ServerTestFramework", "TaxiShift.Server.Tests")]

namespace TaxiShift.Server.Tests.Support;

/// <summary>
/// xunit as usual, except that without a PostgreSQL to test against the PostgreSQL test classes are not
/// discovered at all: one skipped test says why, instead of every one of their cases reporting a skip.
/// </summary>
public sealed class ServerTestFramework(IMessageSink messageSink) : XunitTestFramework(messageSink)
{
    protected override ITestFrameworkDiscoverer CreateDiscoverer(IAssemblyInfo assemblyInfo) =>
        new Discoverer(assemblyInfo, SourceInformationProvider, DiagnosticMessageSink);

    sealed class Discoverer(IAssemblyInfo assembly, ISourceInformationProvider sources, IMessageSink diagnostics)
        : XunitTestFrameworkDiscoverer(assembly, sources, diagnostics)
    {
        protected override bool IsValidTestClass(ITypeInfo type) =>
            base.IsValidTestClass(type) && (PostgresBackend.IsSet || !type.Name.StartsWith(typeof(PostgresLeaderboardApiTests).Namespace + ".Postgres", StringComparison.Ordinal));
    }
}
