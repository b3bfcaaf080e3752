/*
 * Relays bytes between clients on a loopback port and one target server. The constructor starts
 * AcceptAsync, which dials the target for an accepted client, lists both sockets in open and
 * starts one PumpAsync per direction. Cut and Dispose run on the caller's side and share the cut
 * flag and the open list with that loop.
 */
using System.Net;
using System.Net.Sockets;

namespace Brindlefen.Game.Tests;

/// <summary>
/// A loopback relay in front of the game server whose connections can be cut: <see cref="Cut"/> drops every
/// open connection and refuses new ones until <see cref="Restore"/>, as a network that goes away would.
/// </summary>
internal sealed class CuttableLink : IDisposable
{
    private readonly Uri target;
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Guarded by locking the list itself. A relayed connection adds two entries, and they stay
    /// listed until the next Cut even if their pumps have ended.
    /// </summary>
    private readonly List<TcpClient> open = [];
    private readonly CancellationTokenSource stop = new();
    private volatile bool cut;

    public CuttableLink(Uri iTarget)
    {
        target = iTarget;
        listener.Start();
        // The listener asks for port 0, so the real number is known once Start has bound it.
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = AcceptAsync();
    }

    public int Port { get; }

    public void Cut()
    {
        // The flag is set before the open connections are dropped, so that a client redialling at
        // once is turned away.
        cut = true;
        lock (open)
        {
            foreach (var connection in open)
            {
                Drop(connection);
            }

            open.Clear();
        }
    }

    public void Restore() => cut = false;

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        Cut();
    }

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient incoming;
            try
            {
                incoming = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            // The listener keeps running during a cut: a new client is accepted and then reset.
            if (cut)
            {
                Drop(incoming);
                continue;
            }

            var outgoing = new TcpClient();
            try
            {
                await outgoing.ConnectAsync(target.Host, target.Port, stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException)
            {
                // A target that cannot be reached costs this client its connection, while the loop
                // goes on to the next one.
                incoming.Dispose();
                outgoing.Dispose();
                continue;
            }

            lock (open)
            {
                open.Add(incoming);
                open.Add(outgoing);
            }

            _ = PumpAsync(incoming, outgoing);
            _ = PumpAsync(outgoing, incoming);
        }
    }

    // Reset rather than closed, as a vanished network leaves it.
    private static void Drop(TcpClient iConnection)
    {
        // The pattern skips a client whose socket is already gone because a pump disposed it.
        if (iConnection.Client is { } socket)
        {
            socket.LingerState = new LingerOption(true, 0);
        }

        iConnection.Dispose();
    }

    private async Task PumpAsync(TcpClient iFrom, TcpClient iTo)
    {
        try
        {
            await iFrom.GetStream().CopyToAsync(iTo.GetStream(), stop.Token);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or SocketException or InvalidOperationException)
        {
            // The link was cut or closed.
        }
        finally
        {
            // Whichever direction ends first closes both sockets, which also ends the opposite
            // pump.
            iFrom.Dispose();
            iTo.Dispose();
        }
    }
}
