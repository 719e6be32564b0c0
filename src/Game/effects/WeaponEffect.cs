using System.Globalization;
using Sundown.Game.Progress;
using Sundown.Game.World;
using Sundown.Platform.UI;

namespace Sundown.Game.Effects;

/// <summary>
/// The weapon's charges refilled to the weapon upgrade of the car stored under "Car", shown on
/// the charge counter; ending it takes nothing back.
/// </summary>
public sealed class WeaponEffect : BoxEffect
{
    public override void Use()
    {
        var race = Race;
        if (race != null)
        {
            var record = (Car?.saveLoadManager ?? race.FindFirst<SaveLoadManager>())?.dataLoad.upWeapon;
            var car = race.Engine.Preferences.GetInt(PrefKeys.Car);
            Weapon.patronCount = record != null && (uint)car < (uint)record.Length ? record[car] : 0;
            if (race.FindAny("PatronCount")?.GetComponent<UiText>() is { } counter)
            {
                counter.Text = Weapon.patronCount.ToString(CultureInfo.InvariantCulture);
            }
        }

        Register();
    }

    public override void CancelUse()
    {
    }
}
