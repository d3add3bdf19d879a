/*
 * Compile-time constants: other assemblies copy the values in when built, so a change reaches them
 * only after their rebuild.
 */
namespace Pelmora.Game.Core;

/// <summary>Build constants of this edition.</summary>
public static class GameConfig
{
    public const string NAME = "Pelmora";
    public const string BUNDLE = "com.pelmora.desktop";
    public const string VERSION = "1.7.66";
    public const int BUILD = 1767;
    public const bool DEBUG_BUILD = false;
    public const bool RESET_ON_START_WHEN_DEBUG = false;
}
