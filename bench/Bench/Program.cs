// Benchmarks print medians; run with: dotnet run -c Release --project bench/Bench [-- name-filter]
using TaxiShift.Bench;

return BenchRunner.Run(args);
