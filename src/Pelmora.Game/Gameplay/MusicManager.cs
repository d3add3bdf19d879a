/*
 * Starts the music for each phase of the level loop: LevelEvents.Refresh brings back the menu
 * track whenever a level is prepared, and the overridden loop callbacks start the later ones. No
 * record is kept of what is playing, so a handler that ends a track must name it.
 */
using Pelmora.Game.Core;
namespace Pelmora.Game.Gameplay;

/// <summary>Switches the music with the level loop: menu, tower spin, play, then the jingle of the outcome.</summary>
public sealed class MusicManager : Singleton<MusicManager>, IRefreshListener
{
    public const string MENU_MUSIC = "menu_music_new";
    public const string TOWER_SPIN_MUSIC = "tower_spin_music";
    public const string GAME_MUSIC = "game_music_new";
    public const string LEVEL_CLEARED_MUSIC = "level_cleared";
    public const string LEVEL_FAILED_MUSIC = "level_failed";

    void IRefreshListener.OnRefresh(Level level) => SFX.Play(MENU_MUSIC, true);

    protected override void OnMenuQuit() => SFX.Play(TOWER_SPIN_MUSIC, true);

    protected override void OnReadyToStart()
    {
        SFX.Stop(MENU_MUSIC);
        SFX.Play(GAME_MUSIC, true);
    }

    protected override void OnLevelEnded(bool win)
    {
        // Names the track OnReadyToStart began, so the two must change together.
        SFX.Stop(GAME_MUSIC);
        SFX.Play(win ? LEVEL_CLEARED_MUSIC : LEVEL_FAILED_MUSIC, true);
    }
}
