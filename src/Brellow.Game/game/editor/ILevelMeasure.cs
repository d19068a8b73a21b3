using Quendry.Game.Common;

namespace Quendry.Game.Editor;

/// <summary>Starts the bot on a level in the background; the executable provides it, beside the simulate verb it shares the bot with.</summary>
public interface ILevelMeasure
{
    MeasureJob Start(Level level, int runs);
}
