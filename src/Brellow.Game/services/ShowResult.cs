namespace Brellow.Services;

/// <summary>How a shown video ended.</summary>
public enum ShowResult
{
    Failed,
    Skipped,
    Finished,
}
