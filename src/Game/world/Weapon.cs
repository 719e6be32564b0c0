using System.Collections;
using Sundown.Game.Garage;
using Sundown.Game.Shell;
using Sundown.Platform.Audio;
using Sundown.Platform.Physics;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;
using Sundown.Platform;

namespace Sundown.Game.World;

/// <summary>The three automatic weapons; which one a car has follows from its index.</summary>
public enum WeaponKind
{
    Gun,
    Flamethrower,
    BombLauncher,
}

/// <summary>
/// The car's automatic weapon. It fires by itself when a zombie comes into its reach and
/// spends a charge on every zombie: the gun knocks it over, the flamethrower sets it alight,
/// the bomb launcher throws a bomb at it.
/// </summary>
public sealed class Weapon : Behaviour
{
    /// <summary>Seconds the flame burns on after the last zombie it reached.</summary>
    public const float FlameTime = 1.5f;

    /// <summary>Seconds after a bomb during which no other is thrown.</summary>
    public const float BombBlock = 0.2f;

    /// <summary>The muzzle: its firing animation ("Shot"), its sound and the flame particles.</summary>
    public SceneObject? gunShot;

    /// <summary>The bomb.</summary>
    public SceneObject? projectile;

    /// <summary>Where bombs leave from.</summary>
    public SceneObject? startPoint;

    /// <summary>Charges left; the race start sets them from the weapon upgrade.</summary>
    public static int patronCount;

    /// <summary>The zombie the last bomb was thrown at.</summary>
    public static SceneObject? target;

    public UiText? patronCountText;

    /// <summary>A bomb was thrown less than <see cref="BombBlock"/> ago.</summary>
    public bool shotDone;

    // The counter's texts, made once: a shot allocates nothing.
    private static readonly string[] Counts = [.. Enumerable.Range(0, 64).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture))];

    /// <summary>The game starts anew: the static fields of this class go back to those of a fresh launch.</summary>
    internal static void ResetStatics()
    {
        patronCount = 0;
        target = null;
    }

    /// <summary>The weapon of the car with this index.</summary>
    public static WeaponKind KindOf(int carIndex) => carIndex switch
    {
        7 => WeaponKind.BombLauncher,
        4 => WeaponKind.Flamethrower,
        _ => WeaponKind.Gun,
    };

    public static string CountText(int count) => (uint)count < (uint)Counts.Length ? Counts[count] : count.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void FirstFrame() => ShowCount();

    protected override void TriggerBegin(Collider other)
    {
        if (other.Object.Tag != Tags.Monster || patronCount <= 0)
        {
            return;
        }

        patronCount--;
        ShowCount();
        switch (KindOf(SnapScrolling.selectedCarID))
        {
            case WeaponKind.BombLauncher:
                StartRoutine(StartBomb(other));
                break;
            case WeaponKind.Flamethrower:
                CancelInvoke(nameof(StopFlame));
                StartFlame(other);
                Invoke(nameof(StopFlame), FlameTime);
                break;
            default:
                Shoot(other);
                break;
        }
    }

    private void Shoot(Collider other)
    {
        gunShot?.GetComponent<ObjectAnimation>()?.Play("Shot");
        var source = gunShot?.GetComponent<AudioSource>();
        if (!Settings.noSound)
        {
            source?.Play();
        }

        var zombie = other.Object.GetComponentInParent<Ragdoll>();
        if (zombie != null)
        {
            zombie.isShot = true;
            zombie.ToggleRagdoll(true);
        }
    }

    public void StartFlame(Collider zombie)
    {
        gunShot?.GetComponent<ParticleSystem>()?.Play();
        var source = gunShot?.GetComponent<AudioSource>();
        if (source != null && !source.IsPlaying && !Settings.noSound)
        {
            source.Play();
        }

        var ragdoll = zombie.Object.GetComponentInParent<Ragdoll>();
        if (ragdoll != null)
        {
            StartRoutine(DieZombie(ragdoll));
        }
    }

    public void StopFlame()
    {
        gunShot?.GetComponent<ParticleSystem>()?.Stop();
        if (!Settings.noSound)
        {
            gunShot?.GetComponent<AudioSource>()?.Stop();
        }
    }

    /// <summary>The flame takes hold, then the zombie falls: no push, no tear-off, no combo.</summary>
    public IEnumerator DieZombie(Ragdoll zombie)
    {
        yield return Wait.Seconds(0.2f);
        zombie.fire?.Play();
        zombie.fire_add?.Play();
        if (!Settings.noSound)
        {
            zombie.audioSource?.Play();
        }

        yield return Wait.Seconds(0.1f);
        zombie.ToggleRagdoll(true);
    }

    /// <summary>Throws a bomb at the zombie unless one went less than 0.2 s ago; the charge is spent either way.</summary>
    public IEnumerator StartBomb(Collider zombie)
    {
        if (!shotDone)
        {
            target = zombie.Object;
            if (!Settings.noSound)
            {
                gunShot?.GetComponent<AudioSource>()?.Play();
            }

            if (projectile != null)
            {
                var from = startPoint != null ? startPoint.Position : Position;
                TemplatePool.Spawn(this, projectile, from);
            }

            shotDone = true;
        }

        yield return Wait.Seconds(BombBlock);
        shotDone = false;
    }

    private void ShowCount()
    {
        if (patronCountText != null)
        {
            patronCountText.Text = CountText(patronCount);
        }
    }
}
