namespace Sundown.Game.World;

/// <summary>The car's zone that wakes the level: a pattern holder (tagged "Pattern") in it has its content on.</summary>
public sealed class CarDetect : SwitchZone
{
    protected override string HolderTag => Tags.Pattern;
}
