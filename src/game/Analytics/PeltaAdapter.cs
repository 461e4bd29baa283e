using System.Globalization;
using Corvane.Engine.Analytics;
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;

namespace Corvane;

/// <summary>
/// Reports the player's progress to the publisher's analytics service: one progression event when a level's
/// gameplay starts, one when it is completed and one when it is failed, each with the level number of that moment.
/// Without an analytics instance nothing is reported.
/// </summary>
public class PeltaAdapter : Behaviour
{
    private const string prefix = "Level ";

    /// <summary>User friendly level number (greater than 0, the one that keeps increasing).</summary>
    public SharedInt CurrentLevel = null!;

    private AnalyticsService? PeltaInstance => World.Analytics;

    /// <summary>Reports a level start.</summary>
    public void Pelta_LevelStart() => Report(ProgressionStatus.Start);

    /// <summary>Reports a level completion.</summary>
    public void Pelta_LevelComplete() => Report(ProgressionStatus.Complete);

    /// <summary>Reports a level failure.</summary>
    public void Pelta_LevelFail() => Report(ProgressionStatus.Fail);

    private string GetLevelProgressionString() => prefix + CurrentLevel.Value.ToString("D3", CultureInfo.InvariantCulture);

    private void Report(ProgressionStatus status)
    {
        if (!Liveness.IsLive(PeltaInstance))
        {
            return;
        }

        PeltaInstance!.TrackProgressionEvent(status, GetLevelProgressionString(), 0);
    }
}
