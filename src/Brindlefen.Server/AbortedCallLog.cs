namespace Brindlefen.Server;

/// <summary>
/// Takes the place of the gRPC call handler's lines below warning level, which come with every call whose request
/// could not be read (a client that sent half a message and left): one line per kind and quiet period, with the
/// count since the last, instead of a stack trace per call. Lines at warning level and above pass as they are.
/// </summary>
public sealed class AbortedCallLog(TimeProvider iClock, Func<ILoggerFactory> iLoggers) : ILoggerProvider
{
    /// <summary>The category whose lines this log takes.</summary>
    public const string Category = "Grpc.AspNetCore.Server.ServerCallHandler";

    private readonly ReportThrottle throttle = new(iClock);
    private ILogger? output;

    /// <summary>Sends the handler's quieter lines here alone, and nothing else.</summary>
    public static void Configure(ILoggingBuilder iLogging)
    {
        iLogging.AddFilter(Category, LogLevel.Warning);
        iLogging.AddFilter<AbortedCallLog>(null, LogLevel.None);
        iLogging.AddFilter<AbortedCallLog>(Category, LogLevel.Trace);
    }

    public ILogger CreateLogger(string categoryName) => new Handler(this);

    public void Dispose()
    {
    }

    private void Note(EventId iEvent, Exception iFault)
    {
        if (!throttle.IsDue(iEvent.Name + "/" + iFault.GetType().FullName, out var since))
        {
            return;
        }

        output ??= iLoggers().CreateLogger<AbortedCallLog>();
        output.LogInformation(
            "Calls fail before their request is read: {Event}: {Message} ({Since} more since the last report).",
            iEvent.Name,
            iFault.Message,
            since);
    }

    private sealed class Handler(AbortedCallLog iLog) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel < LogLevel.Warning;

        // A line without a fault ("error status raised") only echoes the one with it, and is dropped.
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (logLevel < LogLevel.Warning && exception != null)
            {
                iLog.Note(eventId, exception);
            }
        }
    }
}
