namespace Quendry.Game.Replays;

/// <summary>The frames of a recorded attempt, in the order a replay runs them.</summary>
public static class ReplayFrames
{
    /// <summary>The frame, counted from the start, in which each step was recorded.</summary>
    public static int[] StepFrames(Attempt attempt)
    {
        var frames = new int[attempt.Steps.Count];
        var at = 0;
        for (var i = 0; i < frames.Length; i++)
        {
            at += attempt.Steps[i].FrameTimes.Length;
            frames[i] = at;
        }
        return frames;
    }

    /// <summary>Every frame time after the start's frame: those of each step, then those up to the end.</summary>
    public static float[] All(Attempt attempt)
    {
        var all = new List<float>();
        foreach (var step in attempt.Steps) all.AddRange(step.FrameTimes);
        all.AddRange(attempt.End.FrameTimes);
        return all.ToArray();
    }

    /// <summary>The first press on a cell the board does not have, as a plain sentence; null when every one is on it.</summary>
    public static string? CellOutsideBoard(Attempt attempt, int width, int height)
    {
        for (var i = 0; i < attempt.Steps.Count; i++)
        {
            var step = attempt.Steps[i];
            if (step.Kind is not (StepKind.Press or StepKind.KeyPress) || (step.Value >= -1 && step.Value < width * height)) continue;
            var where = width > 0 ? $"{step.Value % width},{step.Value / width}" : step.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return $"step {i + 1} presses cell {where}, outside the {width} × {height} board of level {attempt.Header.Level}";
        }
        return null;
    }
}
