using Brindlefen.Server.Tests;

namespace Brindlefen.Game.Tests;

/// <summary>A real game server on loopback whose move timeout no test of a whole match can reach.</summary>
public sealed class OnlineServer() : ServerFixture(TimeSpan.FromMinutes(5));
