namespace Sundown.Game.World;

/// <summary>The car's zone that wakes the zombies: a zombie holder (tagged "Zombie") in it has its zombie on, whatever state it is in.</summary>
public sealed class ZombieDetect : SwitchZone
{
    protected override string HolderTag => Tags.Zombie;
}
