using System.Collections;
using System.Numerics;
using Sundown.Game.Progress;
using Sundown.Game.Shell;
using Sundown.Game.World;
using Sundown.Platform.Physics;
using Sundown.Platform.Rendering;
using Sundown.Platform;

namespace Sundown.Game.Race;

/// <summary>
/// The ends of a run (fuel, roof, standstill, sunset, finish), the result routine, the
/// rescue, the level's triggers and the ending of the first completion.
/// </summary>
public sealed partial class CarController
{
    private bool resultUnderWay;

    /// <summary>
    /// The run is over or ending: a result routine has started (its window follows a second
    /// later), or the car reached the end zone. From then on nothing starts the race clock again.
    /// </summary>
    public bool RunOver => resultUnderWay || gameOver || endZoneEntered;

    /// <summary>The result routine for the window title <paramref name="cau"/>; callers start it.</summary>
    public IEnumerator ShowResult(string cau)
    {
        if (gameOver)
        {
            yield break;
        }

        resultUnderWay = true;
        StopTooSlowClocks();
        yield return Wait.Seconds(1f);

        // A result already shown (by a routine started earlier) wins.
        if (gameOver)
        {
            yield break;
        }

        gameManager.isRace = false;
        gameManager.ShowResult(startPosition.X, Position.X, cau);
        gameOver = true;
    }

    public void TooSlowResult() => StartRoutine(ShowResult(causeTooSlow[Localization.currentLanguage]));

    /// <summary>Seconds a car that had moved may stand still on the ground before "Too slow!" ends its run.</summary>
    public const float StandstillSeconds = 7;

    /// <summary>Seconds on the ground without gaining ground before it does, for a car that rolls back and forth.</summary>
    public const float NoProgressSeconds = 15;

    /// <summary>How far past its farthest point so far the car must get to have gained ground, units.</summary>
    public const float GainedGround = 1;

    /// <summary>Seconds counted since the standstill watch armed; below 0 while it is not armed.</summary>
    private float standstill = -1;
    private float noProgress;
    private float farthestX = float.NegativeInfinity;
    private bool signShown;

    /// <summary>
    /// The too-slow clocks run only while the car touches the ground (a car in the air is not
    /// standing still) and wait while the rescue is offered with a life left to pay for it.
    /// </summary>
    private bool TooSlowClocksRun(bool touching) => touching && !(resButton is { ActiveSelf: true } && gameManager.countLife >= 1);

    /// <summary>
    /// Something holds the car up: the rear wheel on the ground, the front wheel, or the body
    /// resting on something (a car stuck on its tail or high-centred on a ledge stands still too).
    /// </summary>
    public bool TouchesGround => grounded || bodyContacts > 0
        || (wheelF != null && Scene.Physics.OverlapCircle(wheelF.Position, GroundReach, map));

    /// <summary>How far from a wheel's centre the ground is felt, units: the rear-wheel probe's reach.</summary>
    public const float GroundReach = 0.65f;

    // Contacts of the body's own shapes with the level's fixed ground: the road, its rocks and
    // ledges never go away while touched, so every contact that began also ends.
    private int bodyContacts;

    private bool OnFixedGround(Collision c) =>
        c.Collider.Object == Object && (c.OtherBody is null or { BodyType: RigidBodyType.Static }) && (map & (1 << c.Other.Layer)) != 0;

    protected override void CollisionBegin(Collision collision)
    {
        if (OnFixedGround(collision))
        {
            bodyContacts++;
        }
    }

    protected override void CollisionEnd(Collision collision)
    {
        if (OnFixedGround(collision))
        {
            bodyContacts = Math.Max(0, bodyContacts - 1);
        }
    }

    private void WatchTooSlow(float vx, float step)
    {
        if ((vx > 1 || vx < -1) && !isGo)
        {
            isGo = true;
            standstill = -1;
        }

        var touching = TouchesGround;
        if (vx < 0.05f && vx > -0.05f && isGo && !noFuel && touching)
        {
            isGo = false;
            standstill = 0;
        }

        var x = Position.X;
        if (x > farthestX + GainedGround || float.IsNegativeInfinity(farthestX))
        {
            farthestX = x;
            noProgress = 0;
        }

        if (RunOver || isShowResult)
        {
            return;
        }

        var running = TooSlowClocksRun(touching);
        if (running)
        {
            if (standstill >= 0)
            {
                standstill += step;
            }

            if (gameManager.isRace)
            {
                noProgress += step;
            }
        }

        // The sign warns for the last 7 s of either clock, while it runs.
        ShowTooSlowSign(running && (standstill >= 0 || noProgress >= NoProgressSeconds - StandstillSeconds));
        if (standstill >= StandstillSeconds || noProgress >= NoProgressSeconds)
        {
            TooSlowResult();
            standstill = -1;
            noProgress = 0;
        }
    }

    private void ShowTooSlowSign(bool show)
    {
        if (show == signShown || tooSlow == null)
        {
            return;
        }

        signShown = show;
        tooSlow.Object.SetActive(show);
        if (show)
        {
            tooSlow.Object.GetComponent<ObjectAnimation>()?.Play("TooSlow");
        }
    }

    private void StopTooSlowClocks()
    {
        standstill = -1;
        noProgress = 0;
        ShowTooSlowSign(false);
        tooSlow?.Object.SetActive(false);
    }

    public void ShowRecButton() => resButton?.SetActive(true);

    public void SunHasSet()
    {
        isGasPush = false;
        isBrakePush = true;
        isShowResult = true;
        StartRoutine(ShowResult(causeSun[Localization.currentLanguage]));
    }

    /// <summary>Puts a car on its roof back on its wheels for a life. Never free: with no life left it is refused.</summary>
    public void ResCar()
    {
        if (gameManager.countLife <= 0)
        {
            // The lives went to zombie hits while the button was up: the roof rule ends the run.
            resButton?.SetActive(false);
            isRec = false;
            CancelInvoke(nameof(ShowRecButton));
            return;
        }

        var p = Position;
        Position = new Vector3(p.X, p.Y + 1, p.Z);
        Object.Rotation = 0;
        resButton?.SetActive(false);
        gameManager.UseLife();
        isRec = false;

        // Turning the car upright from its roof is no flip: forget the upside-down half of the trick check.
        firstRot = false;
        if (tooSlow != null && tooSlow.Enabled)
        {
            // The sign fades out by itself; the standstill watch re-arms once the car has moved again.
            var fading = signShown && tooSlow.Object.ActiveSelf;
            StopTooSlowClocks();
            if (fading)
            {
                tooSlow.Object.SetActive(true);
                tooSlow.Object.GetComponent<ObjectAnimation>()?.Play("TooSlowFalse");
            }

            isGo = false;
        }

        // Back on its wheels where it lay: the time to get going again starts anew.
        noProgress = 0;
    }

    /// <summary>Back to the start position; rotation, velocity, fuel, nitro and flags stay.</summary>
    public void Restart() => Position = startPosition;

    public void Exit() => Engine.Quit();

    private void CheckFuel(float vx)
    {
        if (fuel > 0 || isShowResult || isFinish)
        {
            return;
        }

        isGasPush = false;
        noFuel = true;
        fuelEnd?.Object.SetActive(true);
        if (vx <= 0.1f)
        {
            isGasPush = false;
            isBrakePush = true;
            StartRoutine(ShowResult(causeFuel[Localization.currentLanguage]));
            isShowResult = true;
        }
    }

    /// <summary>
    /// On its roof: tipped past 120° either way and at rest, moving less than 0.1 units a second
    /// along each axis. A car still falling or sliding backwards upside down is not at rest.
    /// </summary>
    public bool OnRoof(float vx, float vy) => (angleCar > 120 || angleCar < -120) && MathF.Abs(vx) <= 0.1f && MathF.Abs(vy) <= 0.1f;

    private void CheckRoof(float vx, float vy)
    {
        if (!OnRoof(vx, vy))
        {
            isRec = false;
            CancelInvoke(nameof(ShowRecButton));
            return;
        }

        if (gameManager.countLife >= 1 && !isRec)
        {
            isRec = true;
            Invoke(nameof(ShowRecButton), 2f);
            return;
        }

        if (!isShowResult && !isRec)
        {
            cause = causeBreak[Localization.currentLanguage];
            isGasPush = false;
            isBrakePush = true;
            StartRoutine(ShowResult(cause));
            isShowResult = true;
        }
    }

    private void ApplyFinishPedals()
    {
        if (isStop)
        {
            isBrakePush = true;
            isGasPush = false;
        }
        else if (isFinish)
        {
            isGasPush = true;
        }
    }

    private void CheckSunset()
    {
        if (gameManager.isSunHasSet && !isShowResult)
        {
            SunHasSet();
        }
    }

    // The body has more than one collider, so each trigger is entered and left once per
    // collider: the end zone reacts when the first one enters and the last one leaves, once a run.
    private int endZoneOverlaps;
    private bool endZoneEntered;
    private bool endZoneLeft;

    protected override void TriggerBegin(Collider other)
    {
        var tag = other.Object.Tag;
        if (tag == Tags.Petrol && !noFuel)
        {
            fuel = startFuel;
        }

        if (tag != Tags.TheEnd)
        {
            return;
        }

        endZoneOverlaps++;
        if (endZoneEntered)
        {
            return;
        }

        endZoneEntered = true;

        if (Prefs.GetString(PrefKeys.GameDone) == PrefKeys.Yes)
        {
            isStop = true;
            cause = "Finish";
            gameManager.isRace = false;
            StartRoutine(ShowResult("Finish"));
        }
        else
        {
            gameManager.isRace = false;
            isFinish = true;
        }
    }

    protected override void TriggerEnd(Collider other)
    {
        if (other.Object.Tag != Tags.TheEnd)
        {
            return;
        }

        endZoneOverlaps = Math.Max(0, endZoneOverlaps - 1);
        if (endZoneOverlaps > 0 || endZoneLeft)
        {
            return;
        }

        endZoneLeft = true;
        isStop = true;
        if (Prefs.GetString(PrefKeys.GameDone) != PrefKeys.Yes)
        {
            StartRoutine(FinishScene());
        }

        gameManager.isRace = false;
    }

    /// <summary>The ending of the first completion: fade out, the overlay, a scream, then the closing text.</summary>
    public IEnumerator FinishScene()
    {
        // No result window comes for this run: its money is booked now, where the car left the level.
        gameManager.BookCompletion(startPosition.X, Position.X);
        if (carSound != null)
        {
            carSound.Volume = 0.2f;
        }

        var saw = Scene.FindFirst<Saw>();
        if (saw?.sound != null)
        {
            saw.sound.Volume = 0;
        }

        yield return Wait.Seconds(1f);
        gameManager.isFad = true;
        if (gameManager.transiction != null)
        {
            gameManager.transiction.SetActive(true);
            gameManager.transiction.GetComponent<ObjectAnimation>()?.Play("Transaction2");
        }

        yield return Wait.Seconds(3f);
        gameManager.GetScream();
        yield return Wait.Seconds(10f);
        gameManager.ShowToBeContinue();
        if (carSound != null)
        {
            carSound.Volume = 0;
        }
    }
}
