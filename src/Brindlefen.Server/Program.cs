using Brindlefen.Server;

// A setting that cannot work, or a port another program holds, is the operator's to mend: one sentence and
// exit code 2 rather than a stack trace.
WebApplication server;
try
{
    server = ServerHost.Build(args);
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine($"The game server cannot start: {e.Message}");
    return 2;
}

await server.RunAsync();
return 0;
