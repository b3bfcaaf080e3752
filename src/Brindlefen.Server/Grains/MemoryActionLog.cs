/*
 * Holds each match's accepted actions in an ActionHistory of its own, made by the first append.
 * The dictionary handles concurrent matches, while a lock on the history keeps appends and reads
 * of one match apart.
 */
using System.Collections.Concurrent;
using Proto;

namespace Brindlefen.Server.Grains;

/// <summary>The action log of a single server that keeps everything in memory, as its grain storage does.</summary>
public sealed class MemoryActionLog : IActionLog
{
    private readonly ConcurrentDictionary<Guid, ActionHistory> matches = new();

    public Task Append(Guid iMatch, OtherRes iAction)
    {
        var history = matches.GetOrAdd(iMatch, _ => new ActionHistory());
        lock (history)
        {
            // Rounds count from 1: with two actions stored only round 3 passes, so a repeated or
            // skipped round throws before anything is added.
            if (iAction.Round != history.Count + 1)
            {
                throw new InvalidOperationException($"Match {iMatch} has {history.Count} actions stored; round {iAction.Round} cannot follow.");
            }

            history.Add(iAction);
        }

        return Task.CompletedTask;
    }

    public Task<IReadOnlyList<OtherRes>> Read(Guid iMatch)
    {
        if (!matches.TryGetValue(iMatch, out var history))
        {
            return Task.FromResult<IReadOnlyList<OtherRes>>([]);
        }

        lock (history)
        {
            return Task.FromResult<IReadOnlyList<OtherRes>>(history.From(0).ToList());
        }
    }

    public Task Remove(Guid iMatch)
    {
        matches.TryRemove(iMatch, out _);
        return Task.CompletedTask;
    }
}
