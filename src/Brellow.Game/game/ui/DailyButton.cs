using Quendry.Engine;
using Quendry.Game.Common.Daily;
using Quendry.Game.Texts;

namespace Quendry.Game.UI;

/// <summary>
/// The map's way to the daily challenge: its streak on a badge (hidden with none), and, as the map opens, today's
/// level asked for so it is made in the background before the calendar wants it.
/// </summary>
public class DailyButton : Component
{
    public GameObject? streakBadge;
    public Label? streakText;

    /// <summary>The streak the badge shows.</summary>
    public int Streak { get; private set; }

    protected override void Start()
    {
        var daily = Host.Service<DailyChallenge>();
        if (daily == null) return;
        Streak = daily.Streak;
        streakBadge?.SetActive(Streak > 0);
        if (streakText != null) streakText.Text = Host.Strings().Number(Streak);
        Host.Service<IDailyLevels>()?.Request(daily.Today);
    }
}
