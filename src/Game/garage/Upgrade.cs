using Sundown.Platform.Scenes;

namespace Sundown.Game.Garage;

/// <summary>
/// The garage's upgrade window. For now it holds the eight amount arrays that the record
/// reader hands over; buying levels arrives with the upgrade shop.
/// </summary>
public sealed class Upgrade : Behaviour
{
    public int[] upSpeed = new int[10];
    public float[] upSusp = new float[10];
    public float[] upTire = new float[10];
    public float[] upBoost = new float[10];
    public int[] upTank = new int[10];
    public int[] upRecovery = new int[10];
    public int[] upDefence = new int[10];
    public int[] upWeapon = new int[10];
}
