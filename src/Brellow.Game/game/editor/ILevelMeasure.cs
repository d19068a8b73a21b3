using Quendry.Game.Common;

namespace Quendry.Game.Editor;

/// <summary>Starts the bot on a level in the background; the executable provides it, since its workers are processes.</summary>
public interface ILevelMeasure
{
    MeasureJob Start(Level level, int runs);
}
