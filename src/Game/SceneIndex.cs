namespace Sundown.Game;

/// <summary>
/// Build indices and names of the scenes. The first three ship with the game; the tools sit
/// from 100 up and are registered only by builds that carry the developer tools.
/// </summary>
public static class SceneIndex
{
    public const int Start = 0;
    public const int Garage = 1;
    public const int Race = 2;

    public const int TestTrack = 100;
    public const int Showcase = 101;
    public const int EffectTrack = 102;

    public const string StartName = "StartScene";
    public const string GarageName = "Menu";
    public const string RaceName = "MainScene";
}
