namespace Brellow;

/// <summary>Ways the crash tests make the game fail on purpose (a hidden option; players never meet it).</summary>
public enum CrashTest
{
    Main,
    Thread,
    Task,
}
