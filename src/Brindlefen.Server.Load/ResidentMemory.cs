using System.Globalization;

namespace Brindlefen.Server.Load;

/// <summary>The resident memory of a process on this machine, read from Linux's /proc.</summary>
public sealed class ResidentMemory(int iProcessId)
{
    /// <summary>The process's resident set in bytes, or null when it cannot be read (no such process, not Linux).</summary>
    public long? Read() => Field("VmRSS:");

    /// <summary>The largest resident set the process has had since it started, or null when it cannot be read.</summary>
    public long? Peak() => Field("VmHWM:");

    private long? Field(string iName)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{iProcessId}/status"))
            {
                // "VmRSS:	  108144 kB"
                if (line.StartsWith(iName, StringComparison.Ordinal)
                    && long.TryParse(line.AsSpan(iName.Length).Trim().TrimEnd("kB").Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var kilobytes))
                {
                    return kilobytes * 1024;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        return null;
    }
}
