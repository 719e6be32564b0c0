using Sundown.Game.Garage;
using Sundown.Platform.Audio;
using Sundown.Platform.Physics;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;

namespace Sundown.Game.World;

/// <summary>
/// A zombie that falls apart when the car hits it. The race reads its counters now; the
/// ragdoll itself arrives with the zombies.
/// </summary>
public sealed class Ragdoll : Behaviour
{
    /// <summary>Zombies killed in this race, by any cause.</summary>
    public static int raceKillCount;

    /// <summary>Zombies killed over all races of this run of the program.</summary>
    public static int totalKillCount;

    /// <summary>The defence factor that scales the strength a zombie hit costs the car.</summary>
    public static float colTime = 1f;

    /// <summary>Pitch offset added to a zombie's hit sound at each hit; the zombie-size effects set it.</summary>
    public static float changeVoice;

    /// <summary>The game starts anew: the static fields of this class go back to those of a fresh launch.</summary>
    internal static void ResetStatics()
    {
        raceKillCount = 0;
        totalKillCount = 0;
        colTime = 1f;
        changeVoice = 0;
    }

    // Provisional: the members the weapons and the barrel call until the zombies arrive; the
    // zombies' own version of this class replaces all of it.
    public bool isRagdoll;
    public bool isShot;
    public bool isBoom;
    public bool isDead;
    public ParticleSystem? fire;
#pragma warning disable CA1707 // the game's own name
    public ParticleSystem? fire_add;
#pragma warning restore CA1707
    public AudioSource? audioSource;

    /// <summary>Provisional: counts the kill once and marks the zombie as fallen.</summary>
    public void ToggleRagdoll(bool ragdollOn)
    {
        if (ragdollOn && !isDead)
        {
            isDead = true;
            raceKillCount++;
            totalKillCount++;
            Prefs.SetInt(PrefKeys.TotalZombie, totalKillCount);
            Prefs.Save();
        }

        isRagdoll = ragdollOn;
    }

    /// <summary>Provisional: a barrel's blast reaching a walking zombie kills it first.</summary>
    protected override void TriggerBegin(Collider other)
    {
        if (other.Object.Tag == "Barrel" && !isRagdoll)
        {
            ToggleRagdoll(true);
        }
    }
}
