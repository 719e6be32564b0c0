using Sundown.Game.Garage;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;

namespace Sundown.Game.Race;

/// <summary>
/// The car's best run as a ghost: at the start of a race the ghost kept for the car drives
/// beside it (unless the settings switch it off), while the recorder keeps this drive; when
/// the run is booked and beats the kept one (<see cref="GhostFile.Beats"/>) its drive becomes
/// the car's ghost, ghost-CAR.bin, for the next race with that car. A race against someone's
/// run (<see cref="Rival"/>) shows their ghost, named, in place of the player's own.
/// </summary>
public sealed class GhostRun : Behaviour
{
    /// <summary>
    /// Someone else's run to race once: their car's drive, their name and flag, and the car the
    /// player drives against it (null: the one the garage chose).
    /// </summary>
    public sealed record RivalRun(int Car, GhostTrack Track, string Name, VectorSprite? Flag, int? Drive = null);

    /// <summary>The next race's rival; the race takes it as it starts, and the one after is the player's own again.</summary>
    public static RivalRun? Rival { get; set; }

    /// <summary>The game starts anew: no rival waits.</summary>
    internal static void ResetStatics() => Rival = null;

    public GameManager? gameManager;
    public GhostRecorder? recorder;
    public GhostPlayer? player;

    private GhostTrack? kept;
    private int car;

    /// <summary>Whether this run's drive was kept as the car's ghost (tests read it).</summary>
    public bool KeptThisRun { get; private set; }

    protected override void FirstFrame()
    {
        car = Math.Clamp(SnapScrolling.selectedCarID, 0, 9);
        kept = GhostFile.Load(Engine.Services.Records, car, Log);
        var rival = Rival;
        Rival = null;
        if (rival != null)
        {
            player?.Play(rival.Track, rival.Name, rival.Flag);
        }
        else
        {
            player?.Play(Engine.Services.Settings.Current.Ghost ? kept : null);
        }

        // The manager lives as long as this scene, and so does the listening.
        if (gameManager != null)
        {
            gameManager.Booked += RunBooked;
        }
    }

    private void RunBooked(RunBooking run)
    {
        recorder?.Stop();
        var drive = recorder?.Track;
        if (drive == null || drive.Count < 2 || run.Distance <= 0)
        {
            return;
        }

        drive.Distance = run.Distance;
        drive.Finished = run.Finished;
        drive.RaceTime = run.RaceTime;
        if (!GhostFile.Beats(drive, kept))
        {
            return;
        }

        GhostFile.Save(Engine.Services.Records, car, drive);
        kept = drive;
        KeptThisRun = true;
        Log.Info($"ghost: this run of car {car} is its best, kept as {GhostFile.NameOf(car)}");
    }
}
