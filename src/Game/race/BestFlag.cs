using System.Numerics;
using Sundown.Game.Progress;
using Sundown.Game.Shell;
using Sundown.Platform.Audio;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;

namespace Sundown.Game.Race;

/// <summary>
/// A flag on the road where the player's longest run ended ("RecordDistance", in feet from the
/// start; 7 feet to a level unit), with its twin on the progress bar. Passing it chimes and
/// makes the bar's flag flash (or light up once, steady, when the player asked for fewer
/// flashes); a run booked longer than it moves both to the new best.
/// </summary>
public sealed class BestFlag : Behaviour
{
    /// <summary>Feet to a level unit.</summary>
    public const float FeetPerUnit = 7;

    public GameManager? gameManager;

    /// <summary>Where the car starts, level units: the distance is counted from there.</summary>
    public float startX;

    /// <summary>The road's height at a level x, so the flag stands on it.</summary>
    public Func<float, float>? groundAt;

    /// <summary>The flag's twin on the progress bar, and the bar's length in canvas units.</summary>
    public SceneObject? barFlag;
    public float barLength;

    /// <summary>"Best" over the flag, shown with it.</summary>
    public SceneObject? label;

    public AudioSource? audioSource;
    public AudioClip? chime;

    /// <summary>The level x of the flag; NaN while there is no best run.</summary>
    public float flagX = float.NaN;

    public bool passed;

    protected override void FirstFrame()
    {
        Place(Prefs.GetInt(PrefKeys.RecordDistance));
        if (gameManager != null)
        {
            gameManager.Booked += _ => MoveToRecord();
        }
    }

    protected override void EveryFrame()
    {
        var car = CarController.instance;
        if (passed || float.IsNaN(flagX) || car == null || !car.Object.IsLive || car.Position.X < flagX)
        {
            return;
        }

        passed = true;
        if (audioSource != null && chime != null && !Settings.noSound)
        {
            audioSource.PlayOneShot(chime);
        }

        var flash = barFlag?.GetComponent<ObjectAnimation>();
        if (flash != null)
        {
            flash.Play(Engine.Services.Settings.Current.ReduceShake ? "BestLit" : "BestFlash");
        }
    }

    /// <summary>A new longest run puts the flag where it ended; the car stands there, so it counts as passed.</summary>
    private void MoveToRecord()
    {
        var feet = Prefs.GetInt(PrefKeys.RecordDistance);
        var x = XOf(feet);
        if (!float.IsNaN(flagX) && x <= flagX)
        {
            return;
        }

        Place(feet);
        passed = true;
    }

    private float XOf(int feet) => feet > 0 ? startX + (feet / FeetPerUnit) : float.NaN;

    /// <summary>Puts the flag, and its twin on the bar, at a best run of <paramref name="feet"/>; none for 0.</summary>
    public void Place(int feet)
    {
        flagX = XOf(feet);
        var shown = !float.IsNaN(flagX);
        Object.SetActive(shown);
        barFlag?.SetActive(shown);
        label?.SetActive(shown);
        if (!shown)
        {
            return;
        }

        var y = groundAt?.Invoke(flagX) ?? Position.Y;
        Position = new Vector3(flagX, y, Position.Z);
        if (barFlag != null)
        {
            var share = Math.Clamp(flagX / GameManager.FinishX, 0f, 1f);
            var p = barFlag.LocalPosition;
            barFlag.LocalPosition = new Vector3((share - 0.5f) * barLength, p.Y, p.Z);
        }
    }
}
