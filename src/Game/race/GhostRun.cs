using Sundown.Game.Garage;
using Sundown.Platform.Scenes;

namespace Sundown.Game.Race;

/// <summary>
/// The car's best run as a ghost: at the start of a race the ghost kept for the car drives
/// beside it (unless the settings switch it off), while the recorder keeps this drive; when
/// the run is booked and beats the kept one (<see cref="GhostFile.Beats"/>) its drive becomes
/// the car's ghost, ghost-CAR.bin, for the next race with that car.
/// </summary>
public sealed class GhostRun : Behaviour
{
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
        player?.Play(Engine.Services.Settings.Current.Ghost ? kept : null);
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
