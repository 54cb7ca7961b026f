namespace Kelrim.Shell;

/// <summary>The names by which the game plays the sounds of the clip table.</summary>
public enum AudioClipName
{
    SE_background_music = 0,
    SE_building_general = 1,
    SE_field_general = 2,
    SE_leftover_general = 3,
    SE_resource_general = 4,
    SE_Worker_Send = 5,
    SE_ADVTEST = 6,
}
