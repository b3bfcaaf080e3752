/*
 * Shares one ServerFixture, and so one server, among the test classes of this collection.
 */
namespace Brindlefen.Server.Tests;

[CollectionDefinition(Name)]
public sealed class ServerCollection : ICollectionFixture<ServerFixture>
{
    public const string Name = "Server";
}
