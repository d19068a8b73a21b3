/*
 * Cursor shapes the game can ask a platform for.
 */
namespace Quendry.Engine;

/// <summary>
/// Default is zero, so an unset cursor has it.
/// </summary>
public enum PointerCursor { Default, Hand }
