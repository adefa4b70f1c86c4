namespace Whirl.Game.Legacy;

/// <summary>Named constants of the older drift game the level tables came from; nothing reads most of them.</summary>
public static class ConstantVariables
{
    public const int totalLevels_Constant = 30;
    public const int themeIncrementConstant = 2;
    public const float audioMusicVolume_Constant = 0.99f;
    public const float audioDriftFXVolume_Constant = 0.15f;
    public const float audioSoundFXVolume_Constant = 1.0f;
    public const string LevelScene_Name = "Levels";
    public const string MainScene_Name = "MainScreen";
    public const string EndlessScene_Name = "Drift_Endless_2";
    public const string MissionScene_NamePrefix = "Drift_Mission_";
    public const string Gameplay_Essentials_Scene_Name = "Gameplay_Essentials";
    public const string PlayerSelectionScene_Name = "PlayerSelection";
}
