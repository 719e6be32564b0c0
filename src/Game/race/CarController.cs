using System.Numerics;
using Sundown.Game.Progress;
using Sundown.Game.Shell;
using Sundown.Platform.Audio;
using Sundown.Platform.Physics;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Game.Race;

/// <summary>
/// The player's car: pedals to wheel motors, the corrective torques, fuel and nitro, the
/// flip trick, the standstill watch, the dashboard gauges, the engine sound and the dust.
/// Every end of a run is detected here (see the RunEnd part of this class).
/// </summary>
public sealed partial class CarController : Behaviour
{
    /// <summary>The driven wheel's body; its angular velocity (deg/s) seeds <see cref="maxSpeedT"/> while the gas is up.</summary>
    public RigidBody? wheelSpeed;

    public static CarController? instance;

    public Vector3 startPosition;
    public RigidBody rb = null!;

    /// <summary>Current motor speed of the driven wheel, deg/s.</summary>
    public float maxSpeedT;

    /// <summary>Car strength, reduced by zombie hits; set to 100 when a race starts.</summary>
    public static float strength = 100;

    /// <summary>Strength lost per zombie hit before the defence factor.</summary>
    public float deltaStrenght;

    public WheelJoint[] wheelJoints = [];
    public JointMotor frontWheel;
    public JointMotor backWheel;
    public JointMotor backWheel2;
    public JointMotor backWheel3;
    public JointSuspension frontSusp;
    public JointSuspension backSusp;
    public JointSuspension backSusp2;
    public JointSuspension backSusp3;
    public RigidBody? wheelF;
    public RigidBody? wheelB;

    /// <summary>Top motor speed of the driven wheel, deg/s; negative drives forward.</summary>
    public float maxSpeed = 7000;
    public float suspension = 3;
    public float brakeForce = 3000;

    /// <summary>The car's rotation in degrees, normalised to −180..180 by the trick check.</summary>
    public float angleCar;
    public float trickTimer;
    public float maxBackSpeed = 1500;
    public float acceleration = 12650;
    public float deAcceleration = -300;
    public float gravity = 9.8f;

    /// <summary>Smoothed speed shown by the speed gauge, 0 to 20.</summary>
    public float speedCor;
    public float startFuel;
    public float startBoost;
    public static float startSpeed;

    /// <summary>The game starts anew: the static fields of this class go back to those of a fresh launch.</summary>
    internal static void ResetStatics()
    {
        instance = null;
        strength = 100;
        startSpeed = 0;
    }


    /// <summary>Fuel left, 0 to 100 on the gauge.</summary>
    public float fuel;

    /// <summary>Nitro left, 0 to 190 on the gauge.</summary>
    public float boost;
    public bool noFuel;
    public bool isShowResult;

    /// <summary>Fuel burnt per second of gas.</summary>
    public float consuption;

    /// <summary>Nitro burnt per second while it burns.</summary>
    public float boostCons;

    /// <summary>Nitro recharged per second while below the start level.</summary>
    public int boostRec;
    public bool isGasPush;
    public bool isBrakePush;
    public bool isGas;
    public bool isGo;
    public bool boostActive;
    public bool gameOver;
    public bool firstRot;

    /// <summary>Dust thrown by the rear wheel (its start lifetime follows wheel spin).</summary>
    public ParticleSystem? main;
    public ParticleSystem? dust;
    public SceneObject? resButton;
    public UiImage? speedArrow;
    public UiImage? fuelArrow;
    public SceneObject? endFuel;
    public SceneObject? endBoost;
    public UiImage? boostArrow;
    public UiText? fuelEnd;
    public UiText? tooSlow;
    public LocalizedText causeFuel = RaceTexts.CauseFuel;
    public LocalizedText causeBreak = RaceTexts.CauseBreak;
    public LocalizedText causeSun = RaceTexts.CauseSun;
    public LocalizedText causeTooSlow = RaceTexts.CauseTooSlow;
    public LocalizedText trickText = RaceTexts.TrickText;
    public string? cause;
    public SceneObject? controlPanel;
    public GameManager gameManager = null!;
    public bool isFinish;
    public bool isStop;
    public bool isRec;
    public bool grounded;

    /// <summary>Layers that count as ground for the probe at the rear wheel.</summary>
    public int map;

    /// <summary>Centre of the ground probe.</summary>
    public SceneObject? bWheel;

    /// <summary>Child 0: the flame; child 1: the nitro sound.</summary>
    public SceneObject? boostEffect;

    /// <summary>The flame of <see cref="boostEffect"/>, handed over by the car's builder.</summary>
    public SceneObject? flameEffect;
    public SceneObject? smokeEffect;
    public ParticleSystem? sps;
    public SaveLoadManager? saveLoadManager;
    public AudioSource? carSound;

    /// <summary>The nitro sound of <see cref="boostEffect"/>, handed over by the car's builder.</summary>
    public AudioSource? boostSound;

    private readonly List<WheelJoint> jointBuffer = [];

    protected override void Created()
    {
        if (instance == null || !instance.Object.IsAlive)
        {
            instance = this;
        }
    }

    protected override void FirstFrame()
    {
        startPosition = Position;

        if (smokeEffect != null)
        {
            sps = smokeEffect.GetComponent<ParticleSystem>();
        }

        jointBuffer.Clear();
        Object.GetComponents(jointBuffer);
        wheelJoints = [.. jointBuffer];
        rb = Object.GetComponent<RigidBody>()!;

        frontWheel = wheelJoints[0].Motor;
        backWheel = wheelJoints[1].Motor;
        if (wheelJoints.Length > 2)
        {
            backWheel2 = wheelJoints[2].Motor;
        }

        if (wheelJoints.Length > 3)
        {
            backWheel3 = wheelJoints[3].Motor;
        }

        carSound = Object.GetComponent<AudioSource>();
        main = dust;

        if (carSound != null)
        {
            if (Prefs.GetFloat(PrefKeys.Sound) == 0)
            {
                carSound.Volume = 0;
            }

            if (!Settings.noSound)
            {
                carSound.Volume = 1;
            }
        }

        // A fresh race: strength does not carry over from the race before.
        strength = 100;

        gameManager = GameManager.instance!;
        GetUpgrade();

        startFuel = fuel;
        startBoost = boost;
        startSpeed = maxSpeed;
        if (carSound != null)
        {
            carSound.Pitch = 0.3f;
        }
    }

    protected override void EveryFrame()
    {
        grounded = bWheel != null && Scene.Physics.OverlapCircle(new Vector2(bWheel.Position.X, bWheel.Position.Y), GroundReach, map);

        ShowSpeed(rb.Velocity.X);
        ShowFuel();
        ShowBoost();
        GetBoost();

        if (startBoost > boost)
        {
            boost += Time.FrameTime * boostRec;
        }
    }

    // --- pedals ------------------------------------------------------------------------

    public void GasButtonDown()
    {
        // Once the run has ended (a result or the finish under way) a press no longer sets the
        // race clock and the daylight running again.
        if (gameManager != null && !RunOver)
        {
            gameManager.isRace = true;
        }

        if (noFuel)
        {
            fuelEnd?.Object.SetActive(true);
            return;
        }

        isGasPush = true;
    }

    public void GasButtonUp() => isGasPush = false;

    public void BrakeButtonDown() => isBrakePush = true;

    public void BrakeButtonUp() => isBrakePush = false;

    // --- gauges ------------------------------------------------------------------------

    /// <summary>Moves a toward b by t, with t clamped to 0..1.</summary>
    public static float MoveToward(float a, float b, float t) => a + ((b - a) * Math.Clamp(t, 0f, 1f));

    public void ShowSpeed(float speed)
    {
        speedCor = Math.Clamp(MoveToward(speedCor, speed, 2 * Time.FrameTime), 0, 20);
        var tilt = Math.Clamp(MathF.Cos(angleCar * (MathF.PI / 180f)), 0.7f, 1f);
        var angle = Math.Clamp(130 - (10 * speedCor / tilt), -140, 130);
        if (speedArrow != null)
        {
            speedArrow.Object.LocalRotation = angle;
        }
    }

    public void ShowFuel()
    {
        fuel = Math.Clamp(fuel, 0, 100);
        if (fuelArrow != null)
        {
            fuelArrow.Object.LocalRotation = 30 - fuel;
        }

        if (endFuel == null)
        {
            return;
        }

        if (fuel == 0)
        {
            var animation = endFuel.GetComponent<ObjectAnimation>();
            if (animation != null && !(animation.IsPlaying && animation.CurrentClip?.Name == "EndFuel2"))
            {
                animation.Play("EndFuel2");
            }
        }
        else
        {
            endFuel.SetActive(fuel < 15);
        }
    }

    public void ShowBoost()
    {
        boost = Math.Clamp(boost, 0, 190);
        if (boostArrow != null)
        {
            boostArrow.Object.LocalRotation = 120 - boost;
        }

        endBoost?.SetActive(boost < 60);
    }

    // --- nitro -------------------------------------------------------------------------

    /// <summary>Nitro starts only above 60 and, once started, burns down to empty while held.</summary>
    public bool NitroBurning =>
        Boost.instance != null && Boost.instance.isBoost && ((boost > 0 && boostActive) || (boost > 60 && !boostActive));

    public void GetBoost()
    {
        var burning = NitroBurning;
        if (burning)
        {
            boost -= Time.FrameTime * boostCons;
            if (flameEffect != null && !flameEffect.ActiveSelf)
            {
                flameEffect.SetActive(true);
                SwitchDriveMotors(false);
            }

            // A roar held by the pause window stays held; it goes on when the race does.
            if (boostSound != null && !boostSound.IsPlaying && !boostSound.IsPaused && !Settings.noSound)
            {
                boostSound.Play();
                CancelInvoke(nameof(StopBoostSound));
            }
        }
        else
        {
            if (flameEffect != null && flameEffect.ActiveSelf)
            {
                flameEffect.SetActive(false);
                SwitchDriveMotors(true);
            }

            if (boostSound != null && boostSound.IsPlaying && !Settings.noSound)
            {
                boostSound.Pause();
                Invoke(nameof(StopBoostSound), 1f);
            }
        }

        boostActive = burning;
    }

    public void RecBoost()
    {
        if (startBoost > boost)
        {
            boost += Time.FrameTime * boostRec;
        }
    }

    public void StopBoostSound()
    {
        if (!Settings.noSound)
        {
            boostSound?.Stop();
        }
    }

    // --- exhaust smoke -----------------------------------------------------------------

    public void GetSmoke(bool i)
    {
        if (smokeEffect == null || sps == null)
        {
            return;
        }

        if (i && rb.Velocity.X < 1)
        {
            if (!sps.IsPlaying)
            {
                sps.Play();
            }
        }
        else if (sps.IsPlaying)
        {
            sps.Stop();
        }
    }

    public void StopSmokeEffect() => sps?.Stop();

    private void SwitchDriveMotors(bool on)
    {
        wheelJoints[0].UseMotor = on;
        wheelJoints[1].UseMotor = on;
    }
}
