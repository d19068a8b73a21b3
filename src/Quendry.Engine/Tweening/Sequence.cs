/*
 * Plays its steps in order from the elapsed time that TweenService.RunFrame passes to Advance.
 * Between frames, current keeps the step in play and stepStart the elapsed time it counts from.
 * One call can finish several steps, as the loop runs until a step needs more time or none is
 * left.
 */
namespace Quendry.Engine;

/// <summary>Tweens, pauses and callbacks played one after another.</summary>
public sealed class Sequence : Tween
{
    private readonly List<Step> steps = new();
    private int current;
    private double stepStart;

    private readonly record struct Step(Tween? Tween, float Interval, Action? Callback);

    public Sequence Append(Tween tween)
    {
        tween.inSequence = true;
        // Takes the tween off the service's list, or RunFrame would drive it alongside this
        // sequence.
        service?.Detach(tween);
        steps.Add(new Step(tween, 0, null));
        Duration += tween.Delay + tween.Duration;
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        steps.Add(new Step(null, seconds, null));
        Duration += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        steps.Add(new Step(null, 0, callback));
        return this;
    }

    /// <summary>Plays the sequence's own steps; the overall duration only decides when it is complete.</summary>
    internal bool Advance(double elapsed)
    {
        if (elapsed < 0) return false;
        if (!started) { started = true; stepStart = 0; }
        while (current < steps.Count)
        {
            var step = steps[current];
            var local = elapsed - stepStart;
            if (step.Callback != null)
            {
                step.Callback();
                current++;
                continue;
            }
            if (step.Tween != null)
            {
                // stepStart stays put, so the next step counts from the killed tween's own start.
                if (step.Tween.IsKilled) { current++; continue; }
                if (!step.Tween.Evaluate(local - step.Tween.Delay)) return Finish(false);
                stepStart += step.Tween.Delay + step.Tween.Duration;
                current++;
                continue;
            }
            if (local < step.Interval - RoutineScheduler.TimeEpsilon) return Finish(false);
            // Adds the nominal length, so surplus time carries over: a 0.5 s first interval
            // checked at 0.6 s puts the next step 0.1 s in.
            stepStart += step.Interval;
            current++;
        }
        return Finish(true);
    }

    private bool Finish(bool done)
    {
        if (!done) return false;
        IsComplete = true;
        onComplete?.Invoke();
        return true;
    }
}
