namespace Salvage.Engine.Core;

/// <summary>
/// Messages for the player about their progress (restored from a backup, a save that could not be read, saving that
/// fails). The engine posts them, the game shows them in its own UI. Each topic is shown once until it is cleared,
/// so a disk that stays full says so once, not at every save.
/// </summary>
public sealed class PlayerNotices
{
    readonly object gate = new();
    readonly Queue<string> waiting = new();
    readonly HashSet<string> posted = new();

    /// <summary>Queues the text unless this topic was already posted and not cleared since.</summary>
    public void Post(string topic, string text)
    {
        lock (gate)
        {
            if (!posted.Add(topic)) return;
            waiting.Enqueue(text);
        }
    }

    /// <summary>The topic is over (saving works again): the next problem of this topic is shown again.</summary>
    public void Clear(string topic) { lock (gate) posted.Remove(topic); }

    public bool TryTake(out string text)
    {
        lock (gate) return waiting.TryDequeue(out text!);
    }

    public int Waiting { get { lock (gate) return waiting.Count; } }
}
