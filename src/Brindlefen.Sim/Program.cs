using Brindlefen.Sim;

try
{
    return CommandLine.Run(args, Console.In, Console.Out, Console.Error);
}
catch (Exception e)
{
    // The commands report every fault of their input themselves; this is the last guard of a fault of the
    // tool, so that even then the user gets one line and an exit code rather than a trace.
    CommandLine.WriteError(Console.Error, $"the tool failed unexpectedly ({e.GetType().Name}: {e.Message})");
    return CommandLine.Failure;
}
