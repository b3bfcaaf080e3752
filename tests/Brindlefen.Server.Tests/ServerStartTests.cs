using System.Net;
using System.Net.Sockets;

namespace Brindlefen.Server.Tests;

/// <summary>A server that cannot start says which setting to mend, with exit code 2 and no stack trace.</summary>
public sealed class ServerStartTests
{
    public static TheoryData<string, string> HeldPorts => new()
    {
        { "Port", "Game:Port" },
        { "SiloPort", "Game:SiloPort" },
    };

    [Theory]
    [MemberData(nameof(HeldPorts))]
    public async Task PortHeldByAnotherProgramIsNamed(string iHeld, string iSetting)
    {
        using var holder = new TcpListener(IPAddress.Loopback, 0);
        holder.Start();
        var held = ((IPEndPoint)holder.LocalEndpoint).Port;
        var port = iHeld == "Port" ? held : FreePort.Next();
        var silo = iHeld == "SiloPort" ? held : FreePort.Next();

        var (code, output) = await ServerProcess.RunToExitAsync(port, $"--Game:SiloPort={silo}");

        Assert.Equal(2, code);
        Assert.Contains($"{iSetting} {held} on 127.0.0.1 cannot be used", output);
        Assert.DoesNotContain("   at ", output);
    }

    [Theory]
    [InlineData("--Game:Clustering=Mesh", "Game:Clustering must be")]
    [InlineData("--Game:MoveTimeoutSeconds=abc", "'abc' at 'Game:MoveTimeoutSeconds'")]
    public async Task SettingThatCannotWorkIsNamed(string iSetting, string iSentence)
    {
        var (code, output) = await ServerProcess.RunToExitAsync(FreePort.Next(), iSetting);

        Assert.Equal(2, code);
        Assert.Contains(iSentence, output);
        Assert.DoesNotContain("   at ", output);
    }
}
