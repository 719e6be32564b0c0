using System.Numerics;
using Sundown.Game.Shell;
using Sundown.Platform.Audio;
using Sundown.Platform.Physics;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;

namespace Sundown.Game.World;

/// <summary>
/// A zombie. It walks until something lethal touches it, then falls apart: the walk stops,
/// every limb becomes a body on hinge joints and parts tear off. The first fall counts a kill
/// for the race and for all time; quick kills raise the combo notice, a torn-off head the
/// head-kill notice, and a zombie run down costs the car strength (see the other parts of
/// this class for the switch, the tear-off and the notices).
/// </summary>
public sealed partial class Ragdoll : Behaviour
{
    /// <summary>Variant 1, 2 or 3: picks the spine position taken at the switch.</summary>
    public int id;

    /// <summary>The walk; on only while walking.</summary>
    public ZombieWalk? animator;

    /// <summary>The limb colliders; on only as a ragdoll.</summary>
    public List<Collider> colliders = [];

    /// <summary>The limb joints; on only as a ragdoll.</summary>
    public List<HingeJoint> joints = [];

    /// <summary>The limb bodies, simulated only as a ragdoll; the first takes the push of a shot or a blast.</summary>
    public List<RigidBody> rbs = [];

    /// <summary>The legs' solvers: weight 1 while walking, 0 as a ragdoll.</summary>
    public List<LimbSolver> solvers = [];

    /// <summary>The parts that tear off, the head first.</summary>
    public List<SceneObject> parts = [];

    /// <summary>The objects tagged "Car", looked up at the switch.</summary>
    public SceneObject[] cars = [];

    /// <summary>The collider of each object in <see cref="cars"/>, same index; never grown.</summary>
    public List<Collider?> carColliders = [null, null, null, null, null];

    /// <summary>The walking body; simulated only while walking.</summary>
    public RigidBody? bodyRb;

    public bool isRagdoll;

    /// <summary>Set by the gun; the next physics step carries out the shot.</summary>
    public bool isShot;

    /// <summary>Set by rockets and thrown bombs; the next physics step carries out the blast.</summary>
    public bool isBoom;

    /// <summary>The spine root, put at its variant's place at the switch.</summary>
    public SceneObject? mainSpine;

    public ParticleSystem? blood;
    public ParticleSystem? fire;
#pragma warning disable CA1707 // the game's own name
    public ParticleSystem? fire_add;
#pragma warning restore CA1707
    public AudioSource? audioSource;

    /// <summary>Voice line of the combo notice.</summary>
    public AudioClip? laugh;

    /// <summary>Voice line of the head-kill notice.</summary>
    public AudioClip? shit;

    /// <summary>Picture of both kill notices.</summary>
    public VectorSprite? bloodStrip;

    /// <summary>Text of the combo notice.</summary>
    public LocalizedText? killText1;

    /// <summary>Text of the head-kill notice.</summary>
    public LocalizedText killText2 = ZombieTexts.KillText2;

    /// <summary>The walking body's foot on the ground; switched off at the switch.</summary>
    public SceneObject? wheel;

    /// <summary>True once this zombie's kill has been counted.</summary>
    public bool isDead;

    /// <summary>A blood stain put on the ground under the zombie when it first falls.</summary>
    public SceneObject? stain;

    /// <summary>The combo notice is blocked; cleared 5 s after it was set.</summary>
    public static bool isLimitLaugh;

    /// <summary>The head-kill notice is blocked; cleared 5 s after it was set.</summary>
    public static bool isLimitShit;

    /// <summary>Pitch offset added to a zombie's hit sound at every hit (the zombie-size effects set it).</summary>
    public static float changeVoice;

    /// <summary>Kills in the current combo.</summary>
    public static int countSucKill;

    /// <summary>What is left of the combo window, seconds.</summary>
    public static float timeKill;

    /// <summary>The defence factor: scales the strength a hit costs the car, and delays the limbs' release from the car.</summary>
    public static float colTime = 1f;

    /// <summary>Zombies killed in this race, by any cause.</summary>
    public static int raceKillCount;

    /// <summary>Zombies killed over all races; read from "TotalZombie" as the garage or a race starts, stored there at every kill.</summary>
    public static int totalKillCount;

    /// <summary>The game starts anew: the static fields of this class go back to those of a fresh launch.</summary>
    internal static void ResetStatics()
    {
        isLimitLaugh = false;
        isLimitShit = false;
        changeVoice = 0;
        countSucKill = 0;
        timeKill = 0;
        colTime = 1f;
        raceKillCount = 0;
        totalKillCount = 0;
    }

    // Seconds left before the limbs stop touching the cars; negative when no release is pending.
    private float releaseLeft = -1f;

    private Crowd? crowd;

    /// <summary>What this zombie shares with the rest of its scene's crowd.</summary>
    private Crowd Crowd => crowd ??= Crowd.Of(Scene);

    protected override void FirstFrame()
    {
        PrepareLimbs();
        ToggleRagdoll(false);
    }

    protected override void PhysicsStep()
    {
        RunComboWindow();
        if (isShot)
        {
            Push(new Vector2(80, 0));
            TearOff(1);
            Bleed(10);
            HitSound();
            KillSucEffect("");
            isShot = false;
        }

        if (isBoom)
        {
            Push(new Vector2(80, 15));
            TearOff(3);
            Bleed(60);
            HitSound();
            isBoom = false;
        }

        if (releaseLeft >= 0)
        {
            releaseLeft -= Time.Step;
            if (releaseLeft < 0 || UnderACar())
            {
                releaseLeft = -1f;
                ReleaseLimbs();
            }
        }

        Settle();
    }

    protected override void TriggerBegin(Collider other)
    {
        if (colTime < 0)
        {
            colTime = 0;
        }

        switch (other.Object.Tag)
        {
            case Tags.Saw:
                ToggleRagdoll(true);
                TearOff(2);
                if (blood != null)
                {
                    blood.ShapeEnabled = true;
                    blood.ConeAngle = 75;
                    blood.EmissionEnabled = true;
                    blood.BurstCount = 100;
                    blood.Play();
                }

                HitSound();
                KillSucEffect("");
                break;
            case Tags.Car:
            case Tags.Monster:
                ToggleRagdoll(true);
                TearOff(0);
                blood?.Play();
                HitSound();
                KillSucEffect("");
                StrengthLoss();
                break;
            case Tags.Barrel:
                // A blast that reaches a walking zombie kills it first, as every lethal contact does
                // (and one lying still is moved again).
                ToggleRagdoll(true);

                Push(new Vector2(80, 15));
                TearOff(3);
                Bleed(60);
                if (!Settings.noSound)
                {
                    HitSound();
                }

                isBoom = false;
                break;
        }
    }

    /// <summary>The combo window runs down once per physics step, whichever zombie steps first.</summary>
    private void RunComboWindow()
    {
        if (!Crowd.FirstInStep(Time.StepCount))
        {
            return;
        }

        if (timeKill > 0)
        {
            timeKill -= Time.Step;
        }
        else
        {
            countSucKill = 0;
        }
    }

    private void Push(Vector2 impulse)
    {
        if (rbs.Count > 0)
        {
            rbs[0].AddImpulse(impulse);
        }
    }

    /// <summary>The blood sprays in a cone of the given half-angle, degrees.</summary>
    private void Bleed(float cone)
    {
        if (blood == null)
        {
            return;
        }

        blood.ShapeEnabled = true;
        blood.ConeAngle = cone;
        blood.Play();
    }

    private void HitSound()
    {
        if (audioSource == null)
        {
            return;
        }

        audioSource.Pitch += changeVoice;
        if (!Settings.noSound)
        {
            audioSource.Play();
        }
    }

    /// <summary>A zombie run down costs the car strength; some marks cost a life.</summary>
    private static void StrengthLoss()
    {
        var car = Race.CarController.instance;
        if (car == null)
        {
            return;
        }

        Race.CarController.strength -= car.deltaStrenght * colTime;
        Comfort.Rumble(car.Engine, 0.3f, 0.12f);
        var mark = (int)Race.CarController.strength;
        if (mark is 70 or 40 or 0)
        {
            Race.GameManager.instance?.UseLife();
        }
    }
}
