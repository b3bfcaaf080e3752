using System.Net;
using System.Net.Sockets;

namespace Brindlefen.Server.Tests;

/// <summary>Ephemeral loopback ports, so test servers never collide with each other or a running server.</summary>
public static class FreePort
{
    public static int Next()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
