namespace Quendry.Game.Common;

/// <summary>
/// One entry of the preferences table. <see cref="IsPrefix"/> keys are completed by a decimal number;
/// <see cref="FirstLaunch"/> says what a fresh install holds ("absent" reads as 0 for integers).
/// </summary>
public sealed record PrefKeyInfo(string Key, Type ValueType, string FirstLaunch, bool IsPrefix = false);
