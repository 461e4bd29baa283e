namespace Corvane.Desktop.Reports;

/// <summary>
/// One player's events in the order of the file: each start waits for the complete or fail of the same level that
/// ends it, and a start right after a fail of the same level is a retry.
/// </summary>
internal sealed class PlayerTrail(Funnel funnel)
{
    private int openLevel = -1;
    private DateTime openedAt;
    private int lastFailed = -1;

    /// <summary>Adds one event of this player.</summary>
    public void Add(EventStatus status, int number, DateTime time)
    {
        var level = funnel.Level(number);
        switch (status)
        {
            case EventStatus.Start:
                level.Starts++;
                if (lastFailed == number)
                {
                    level.Retries++;
                }

                openLevel = number;
                openedAt = time;
                lastFailed = -1;
                break;
            default:
                if (status == EventStatus.Complete)
                {
                    level.Completes++;
                    lastFailed = -1;
                }
                else
                {
                    level.Fails++;
                    lastFailed = number;
                }

                // An end without its start (the file began mid-level) counts, but has no time.
                if (openLevel == number && time >= openedAt)
                {
                    level.AddSeconds((time - openedAt).TotalSeconds);
                }

                openLevel = -1;
                break;
        }
    }
}
