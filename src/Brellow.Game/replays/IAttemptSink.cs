namespace Quendry.Game.Replays;

/// <summary>Where the recorder's writer thread puts attempts; the store on disk, or a test's fake.</summary>
public interface IAttemptSink : IDisposable
{
    /// <summary>Starts an attempt and returns its id.</summary>
    long Begin(AttemptHeader header);

    void Append(long attempt, int sequence, AttemptStep step);

    /// <summary>Closes an attempt and prunes what the store no longer keeps.</summary>
    void End(long attempt, AttemptEnd end);
}
