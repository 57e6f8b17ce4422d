using CityDrive.Engine.Audio.Synthesis;

namespace CityDrive.Game.menu;

/// <summary>The game's three background tracks, as styles for the music composer.</summary>
public static class GameMusic
{
    /// <summary>Calm, unhurried: the main menu.</summary>
    public static readonly MusicStyle MainMenu = new(
        "bgMainmenu", 84f, 53, false,
        [0, 5, 3, 4, 0, 5, 1, 4],
        [1, 2, 3],
        8,
        [new(0, 3f, 0), new(3, 1f, 0), new(4, 4f, 7)],
        2, 0.08f, 0x5EED0001);

    /// <summary>Bright and easy: roaming the city.</summary>
    public static readonly MusicStyle FreeMode = new(
        "bgFreeMode", 100f, 50, false,
        [0, 4, 5, 3],
        [1, 2, 3, 2],
        8,
        [new(0, 2f, 0), new(2, 1f, 0), new(3, 1f, 12), new(4, 2f, 0), new(6, 1f, 7), new(7, 1f, 12)],
        1, 0.12f, 0x5EED0002);

    /// <summary>Driving and a little tense: missions and levels.</summary>
    public static readonly MusicStyle GamePlay = new(
        "bgGameplay", 112f, 57, true,
        [0, 5, 2, 6, 0, 5, 3, 4],
        [2, 3, 2, 3],
        8,
        [new(0, 0.9f, 0), new(1, 0.9f, 0), new(2, 0.9f, 12), new(3, 0.9f, 0), new(4, 0.9f, 0), new(5, 0.9f, 0), new(6, 0.9f, 7), new(7, 0.9f, 12)],
        1, 0f, 0x5EED0003);
}
