using System.Globalization;

namespace Brindlefen.Server.Load;

/// <summary>The processor time a process on this machine has used so far, user and system, read from Linux's /proc.</summary>
public sealed class ProcessorTime(int iProcessId)
{
    // Linux counts it in clock ticks of a hundredth of a second on every common platform.
    private const double TicksPerSecond = 100;

    /// <summary>The process's processor time, or null when it cannot be read (no such process, not Linux).</summary>
    public TimeSpan? Read()
    {
        try
        {
            // "pid (name) state ppid ...": the name may hold spaces and parentheses, so fields are counted after the
            // last ')'; the user and system times are the 14th and 15th fields of the line.
            var line = File.ReadAllText($"/proc/{iProcessId}/stat");
            var fields = line[(line.LastIndexOf(')') + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length > 12
                && long.TryParse(fields[11], NumberStyles.None, CultureInfo.InvariantCulture, out var user)
                && long.TryParse(fields[12], NumberStyles.None, CultureInfo.InvariantCulture, out var system))
            {
                return TimeSpan.FromSeconds((user + system) / TicksPerSecond);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        return null;
    }
}
