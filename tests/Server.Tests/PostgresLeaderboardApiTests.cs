/*
 * Runs the inherited leaderboard tests against a newly created PostgreSQL schema.
 */
using TaxiShift.Server.Tests.Support;

namespace TaxiShift.Server.Tests;

public sealed class PostgresLeaderboardApiTests() : LeaderboardApiTests(new PostgresBackend());
