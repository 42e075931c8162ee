namespace Blossom.Game.Net;

/// <summary>The kind of a server asset; it fixes the folder and how the file is loaded.</summary>
public enum PathType
{
    texture_bg = 0,
    texture_event = 1,
    texture_thumbnail = 2,
    texture_icon = 3,
    texture_banner = 4,
    texture_home_character = 5,
    texture_investigations = 6,
    spine = 7,
    sound_bgm = 8,
    sound_voice = 9,
}
