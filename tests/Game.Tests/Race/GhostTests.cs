/*
 * Exercises the life of a race ghost: recording a run, sealing it to a file, loading it back,
 * replaying it beside the car and deciding which run to keep. Drive runs a race with the gas held,
 * Book ends it through the result screen, and RecordedGhost joins the two to return the stored
 * bytes. Most tests put those bytes into the store of a second race through the services callback,
 * so the file is there when that race looks for a ghost. The last tests use hand-built GhostTrack
 * objects and need no race to check the comparison and the sampling.
 */
using System.Numerics;
using Sundown.Game.Race;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Scenes;
using Sundown.Platform.Services;
using Sundown.Platform.Storage;
using Xunit;

namespace Sundown.Game.Tests.Race;

/// <summary>
/// xUnit runs the tests of one collection one after another. The races share static state of the
/// game, so running them in parallel could let one test change what another reads.
/// </summary>
[Collection("Game statics")]
public sealed class GhostTests
{
    /// <summary>
    /// Must stay different from 3, the number that the foreign-ghost case writes into the payload.
    /// </summary>
    private const int Car = 0;
    /// <summary>
    /// Serves as the key in the record store, as the file name on disk and as the text by which the
    /// log line is found.
    /// </summary>
    private static readonly string Name = GhostFile.NameOf(Car);

    /// <summary>A run of car 0 with the gas held for <paramref name="seconds"/>, booked where it stands.</summary>
    private static RaceHarness Drive(float seconds, Action<ServiceHub>? services = null)
    {
        // The gas is still down on return and the run has no result yet; a caller that needs a
        // stored ghost must call Book next.
        var h = RaceHarness.Start(Car, services: services);
        h.Press(Controls.Gas);
        h.RunSeconds(seconds);
        return h;
    }

    /// <summary>
    /// Ends the run with the car's start and present X, which give the distance driven. The ghost
    /// can be read from the store straight after this call.
    /// </summary>
    private static void Book(RaceHarness h) => h.Manager.ShowResult(h.Car.startPosition.X, h.Car.Position.X, "test");

    private static GhostRecorder Recorder(RaceHarness h) => h.Engine.ActiveScene!.FindFirst<GhostRecorder>()!;

    /// <summary>
    /// FindAny also finds the object while it is switched off, which the tests of a hidden ghost
    /// rely on.
    /// </summary>
    private static GhostPlayer Ghost(RaceHarness h) => h.Engine.ActiveScene!.FindAny("Ghost")!.GetComponent<GhostPlayer>()!;

    /// <summary>The sealed ghost a first run kept, to be put in the store of a later race.</summary>
    private static byte[] RecordedGhost(float seconds)
    {
        var h = Drive(seconds);
        Book(h);
        return h.Engine.Services.Records.Stored(Name)!;
    }

    [Fact]
    public void A_recorded_run_round_trips_through_its_file_pose_for_pose()
    {
        var h = Drive(6);
        Book(h);
        var drive = Recorder(h).Track!;
        // The second store shares only the folder and the log with the writer, so Load has to read
        // what Flush put on disk, not an object still in memory.
        using var folder = new TempDataFolder();
        var log = GameLog.Memory();
        var writer = new RecordStore(log, folder.Path);

        GhostFile.Save(writer, Car, drive);
        writer.Flush();
        var back = GhostFile.Load(new RecordStore(log, folder.Path), Car, log)!;

        // Six seconds at 20 poses a second make about 120, so 100 leaves room for a late start.
        // This and the next check keep the loop below from passing on an empty or motionless
        // track.
        Assert.True(drive.Count > 100, $"{drive.Count} poses in 6 s of racing at 20 a second");
        Assert.True(drive.Distance > 10 && !drive.Finished && drive.RaceTime > 5, $"{drive.Distance} units in {drive.RaceTime} s");
        Assert.Equal((drive.Count, drive.WheelCount, drive.Distance, drive.Finished, drive.RaceTime), (back.Count, back.WheelCount, back.Distance, back.Finished, back.RaceTime));
        // The comparison has no tolerance: a format that changed a pose even slightly on its way
        // to disk would fail here.
        for (var i = 0; i < drive.Count; i++)
        {
            Assert.Equal(drive.PositionAt(i), back.PositionAt(i));
            Assert.Equal(drive.AngleAt(i), back.AngleAt(i));
            Assert.Equal(drive.WheelAt(i, 0), back.WheelAt(i, 0));
            Assert.Equal(drive.WheelAt(i, 1), back.WheelAt(i, 1));
        }

        // A rejected file leaves a line in the log, so an empty log shows that the load went
        // through without complaint.
        Assert.Empty(log.Lines);
        Assert.True(new FileInfo(Path.Combine(folder.Path, Name)).Length < 20_000, "a few seconds of ghost take a few KB");
    }

    /// <summary>
    /// The first string picks the arm of the switch in the test, the second is a fragment of the
    /// expected log line. The last row has no arm of its own and lands in the default one, as would
    /// any new row added without an arm.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "a flipped byte", "its checksum does not match" },
        { "an older version", "it is version 0, where this build reads version 1" },
        { "another car's ghost", "it is the ghost of car 3" },
        { "a cut-off end", "bytes where its header says" },
        { "poses it does not hold", "where 999 poses take" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_old_or_foreign_ghost_is_ignored_with_one_line_and_no_ghost_drives(string damage, string reason)
    {
        var good = RecordedGhost(3);
        // The bare payload lets three of the cases be sealed again with a matching checksum, so
        // that the check under test rejects them and not the checksum.
        var payload = RecordFile.Open(good, GhostFile.Kind, GhostFile.Version, GhostFile.MaxPayload, out _)!;
        // The payload starts with the car number in byte 0 and holds the pose count as a four-byte
        // integer in bytes 12 to 15. Replacing just those bytes gives a ghost of car 3, or one
        // that claims 999 poses while its length stays the same.
        var bytes = damage switch
        {
            "a flipped byte" => Flip(good),
            "an older version" => RecordFile.Seal(GhostFile.Kind, 0, payload),
            "another car's ghost" => RecordFile.Seal(GhostFile.Kind, GhostFile.Version, [3, .. payload.AsSpan(1)]),
            "a cut-off end" => good[..^10],
            _ => RecordFile.Seal(GhostFile.Kind, GhostFile.Version, [.. payload.AsSpan(0, 12), .. BitConverter.GetBytes(999), .. payload.AsSpan(16)]),
        };

        var h = RaceHarness.Start(Car, services: s => s.Records.Store(Name, bytes));
        h.RunSeconds(0.5f);

        // Single demands exactly one line naming the file, so both silence and a repeated warning
        // fail.
        var line = Assert.Single(h.Engine.Log.Lines, l => l.Contains(Name, StringComparison.Ordinal));
        Assert.Contains("is ignored", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.False(h.Engine.ActiveScene!.FindAny("Ghost")!.ActiveSelf);

        static byte[] Flip(byte[] b)
        {
            // Works on a copy, so the good recording stays intact. The XOR changes four bits of
            // one byte and leaves the length alone.
            var c = b.ToArray();
            c[40] ^= 0x5A;
            return c;
        }
    }

    /// <summary>
    /// The same drive again with the kept ghost beside it: the ghost rides exactly where the car
    /// goes (it is the car's own recording), and a second race shows it pose for pose the same.
    /// </summary>
    [Fact]
    public void The_ghost_drives_its_recording_the_same_way_twice_and_where_the_car_drove()
    {
        // Eight seconds are recorded but only seven watched (420 frames), so the ghost is not
        // compared after its recording has run out.
        var ghost = RecordedGhost(8);
        var first = Watch(ghost, out var cars);
        var second = Watch(ghost, out _);

        // Exact equality of both lists: the replay must not vary at all from race to race.
        Assert.Equal(first, second);
        // Pairs ghost and car frame by frame and takes the widest gap. A small tolerance is needed
        // because the ghost is blended between poses 0.05 s apart while the car moves every frame.
        var apart = first.Zip(cars, (g, c) => Vector2.Distance(g, c)).Max();
        Assert.True(apart < 0.05f, $"the ghost strays {apart} units from the drive it recorded");
        Assert.True(first[^1].X - first[0].X > 20, "the ghost drove on");

        static List<Vector2> Watch(byte[] ghost, out List<Vector2> cars)
        {
            var h = RaceHarness.Start(Car, services: s => s.Records.Store(Name, ghost));
            var player = Ghost(h);
            Assert.True(player.Object.ActiveSelf);
            // The car must be driven just as in Drive, or it would leave the path that the ghost
            // recorded.
            h.Press(Controls.Gas);
            var poses = new List<Vector2>();
            cars = [];
            for (var f = 0; f < 7 * 60; f++)
            {
                h.Engine.Frame(RaceHarness.Frame);
                poses.Add(new Vector2(player.Object.Position.X, player.Object.Position.Y));
                // The var pattern matches every value, so it merely names the position once to
                // take X and Y from it; the default branch is not reached.
                cars.Add(h.Car.Position is var p ? new Vector2(p.X, p.Y) : default);
            }

            return poses;
        }
    }

    [Fact]
    public void The_ghost_is_only_a_drawing_nothing_in_the_world_touches_it()
    {
        var h = RaceHarness.Start(Car, services: s => s.Records.Store(Name, RecordedGhost(3)));
        var ghost = h.Engine.ActiveScene!.FindAny("Ghost")!;
        var parts = new List<Component>();
        // Inactive children are included, so a physics part that is switched off at the start
        // would be caught as well.
        ghost.GetComponentsInChildren(parts, includeInactive: true);

        Assert.DoesNotContain(parts, c => c is Sundown.Platform.Physics.RigidBody or Sundown.Platform.Physics.Collider or Sundown.Platform.Physics.PhysicsJoint);
        Assert.Contains(parts, c => c is Sundown.Platform.Audio.AudioSource { Loop: true, MixLevel: < 0.1f });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_ghost_murmurs_faintly_and_not_at_all_with_the_sound_switched_off(bool soundOff)
    {
        var ghost = RecordedGhost(3);
        var prefs = new MemoryPreferences();
        if (soundOff)
        {
            prefs.SetFloat("Sound", 0);
        }

        var h = RaceHarness.Start(Car, prefs, services: s => s.Records.Store(Name, ghost));
        h.Press(Controls.Gas);
        h.RunSeconds(1);
        var murmur = Ghost(h).murmur!;
        var engine = h.Car.GetComponent<Sundown.Platform.Audio.AudioSource>()!;

        Assert.True(murmur.IsPlaying);
        // The murmur has a quarter of the engine's effective volume, compared to four decimals: an
        // engine at 0.2 gives 0.05. With the sound off it still counts as playing, so the silence
        // comes from the volume and not from stopping the source.
        Assert.Equal(soundOff ? 0 : engine.EffectiveVolume / 4, murmur.EffectiveVolume, 4);
    }

    /// <summary>Any drive can be given to the ghost, with a name over it that rides along; the player's own best has none.</summary>
    [Fact]
    public void A_drive_given_with_a_name_shows_the_name_over_the_ghost()
    {
        // 200 poses at 20 a second last 10 s, and 0.5 units a pose make 10 units a second. After
        // the 2.5 s driven below the ghost is near X 31, well past the 26 asked for.
        var track = new GhostTrack(2, 200);
        for (var i = 0; i < 200; i++)
        {
            track.Add(new Vector2(6 + (i * 0.5f), 1), 0, [i * 10f, i * 10f]);
        }

        var h = RaceHarness.Start(Car);
        var player = Ghost(h);
        Assert.False(player.label!.Object.ActiveSelf);

        player.Play(track, "Ana");
        h.Press(Controls.Gas);
        h.RunSeconds(0.5f);
        // Taken while the ghost is moving, to show later that the label's place relative to its
        // parent is updated during the drive.
        var early = player.label.Object.LocalPosition;
        h.RunSeconds(2);

        Assert.True(player.label.Object.ActiveSelf);
        Assert.Equal("Ana", player.label.Text);
        Assert.True(player.Object.Position.X > 6 + 20, "the ghost drove the given drive");
        Assert.NotEqual(early, player.label.Object.LocalPosition);
        // A null track takes the ghost and its label off the scene together.
        player.Play(null);
        Assert.False(player.Object.ActiveSelf || player.label.Object.ActiveSelf);
    }

    [Fact]
    public void With_the_ghost_switched_off_the_kept_ghost_stays_home()
    {
        var ghost = RecordedGhost(3);
        var h = RaceHarness.Start(Car, services: s =>
        {
            // The ghost is stored all the same, so the setting alone can be what keeps it hidden.
            s.Records.Store(Name, ghost);
            s.Settings = new SettingsFile(new GameSettings { Ghost = false });
        });
        h.RunSeconds(0.5f);

        Assert.False(h.Engine.ActiveScene!.FindAny("Ghost")!.ActiveSelf);
    }

    /// <summary>
    /// The kept run lasted 4 s and none of these runs reaches the finish, so distance decides: 8 s
    /// of gas gets farther, 2 s does not.
    /// </summary>
    [Theory]
    [InlineData(8, true)]
    [InlineData(2, false)]
    public void A_run_is_kept_as_the_ghost_only_when_it_beats_the_one_kept(float seconds, bool kept)
    {
        var old = RecordedGhost(4);
        var h = Drive(seconds, s => s.Records.Store(Name, old));

        Book(h);

        Assert.Equal(kept, h.Engine.ActiveScene!.FindFirst<GhostRun>()!.KeptThisRun);
        // Compares the stored bytes too, so the flag cannot claim a change that the store did not
        // see, or hide one.
        Assert.Equal(kept, !h.Engine.Services.Records.Stored(Name)!.SequenceEqual(old));
    }

    /// <summary>
    /// The fourth row shows that a finish outranks distance: 4700 units unfinished lose to a finish
    /// at 4610. Between two finishes the lower time wins, 290 against 300.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 50f, false, 0f, 40f, true)]
    [InlineData(false, 0f, 40f, false, 0f, 50f, false)]
    [InlineData(true, 300f, 4610f, false, 0f, 4000f, true)]
    [InlineData(false, 0f, 4700f, true, 300f, 4610f, false)]
    [InlineData(true, 290f, 4610f, true, 300f, 4610f, true)]
    [InlineData(true, 310f, 4610f, true, 300f, 4610f, false)]
    public void A_finish_beats_any_unfinished_run_a_faster_finish_a_slower_one_and_otherwise_the_longer_run_wins(bool finished, float time, float distance, bool keptFinished, float keptTime, float keptDistance, bool beats)
    {
        // No poses are added, as the verdict rests on the three values set here.
        var run = new GhostTrack(2, 1) { Finished = finished, RaceTime = time, Distance = distance };
        var kept = new GhostTrack(2, 1) { Finished = keptFinished, RaceTime = keptTime, Distance = keptDistance };

        Assert.Equal(beats, GhostFile.Beats(run, kept));
        Assert.True(GhostFile.Beats(run, null));
    }

    [Fact]
    public void Between_its_poses_the_track_blends_and_past_its_ends_it_holds()
    {
        var track = new GhostTrack(2, 3);
        track.Add(new Vector2(0, 0), 0, [0, 0]);
        track.Add(new Vector2(1, 2), 10, [360, 720]);
        track.Add(new Vector2(3, 2), 30, [720, 1440]);
        Span<float> wheels = stackalloc float[2];

        // Poses lie 0.05 s apart, so 0.025 s is halfway between the first two: (0,0) and (1,2)
        // give (0.5,1), angles 0 and 10 give 5, wheels 0 and 360 give 180.
        Assert.True(track.Sample(0.025f, out var at, out var angle, wheels));
        Assert.Equal((new Vector2(0.5f, 1), 5f, 180f, 360f), (at, angle, wheels[0], wheels[1]));
        track.Sample(-1, out at, out _, wheels);
        Assert.Equal(Vector2.Zero, at);
        // The last pose is at 0.1 s, so 5 s returns that pose unchanged.
        track.Sample(5, out at, out angle, wheels);
        Assert.Equal((new Vector2(3, 2), 30f), (at, angle));
        // The track was made for three poses; a fourth is refused with false and does not throw.
        Assert.False(track.Add(Vector2.One, 0, [0, 0]));
    }

    /// <summary>A data folder of a test's own, removed with everything in it.</summary>
    private sealed class TempDataFolder : IDisposable
    {
        /// <summary>
        /// Inside this class Path means this property and not System.IO.Path.
        /// </summary>
        public string Path { get; } = Directory.CreateTempSubdirectory("sundown-ghost-").FullName;

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
