using System.Runtime.CompilerServices;
using Sundown.Platform.Audio;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;

namespace Sundown.Game.World;

/// <summary>
/// What the zombies of one scene work out once and share: whose step runs the combo window
/// down, the cars they let go of, the voice of the notices, the notice limits whose clearing
/// call is still to run. Kept beside the scene, gone with it, so no race sees another's.
/// </summary>
internal sealed class Crowd
{
    private static readonly ConditionalWeakTable<Scene, Crowd> ByScene = new();

    private readonly Scene scene;
    private readonly List<SceneObject> found = [];
    private SceneObject[] cars = [];
    private long carsFrame = -1;
    private long carsStep = -1;
    private long comboStep = -1;
    private AudioSource? voice;
    private Camera? camera;
    /// <summary>The widest window shape the leaving rule allows for: on a wider one a body far behind may be seen lying still.</summary>
    public const float WidestAspect = 21f / 9f;

    private long viewStep = -1;
    private float viewReach;

    private Crowd(Scene scene)
    {
        this.scene = scene;

        // A limit's clearing call is scheduled on a zombie of this scene and goes with it: a
        // limit still up when the race is replaced would otherwise block the notice in every
        // race after.
        scene.Lifetime.Register(static c => ((Crowd)c!).EndLimits(), this);
    }

    public static Crowd Of(Scene scene) => ByScene.GetValue(scene, static s => new Crowd(s));

    /// <summary>The combo limit was set here and its clearing call has not run yet.</summary>
    public bool LaughPending { get; set; }

    /// <summary>The head-kill limit was set here and its clearing call has not run yet.</summary>
    public bool ShitPending { get; set; }

    /// <summary>True for the first zombie to ask in a physics step, false for the rest of the crowd.</summary>
    public bool FirstInStep(long step)
    {
        if (step == comboStep)
        {
            return false;
        }

        comboStep = step;
        return true;
    }

    /// <summary>
    /// The objects tagged "Car". Every zombie asking in the same frame and step gets that one
    /// answer (the whole crowd asks at once as it is made ready), and they share one array
    /// until the set changes.
    /// </summary>
    public SceneObject[] Cars(long frame, long step)
    {
        if (carsFrame == frame && carsStep == step)
        {
            return cars;
        }

        found.Clear();
        scene.FindAllWithTag(Tags.Car, found);
        if (!SameCars(cars, found))
        {
            cars = [.. found];
        }

        found.Clear();
        carsFrame = frame;
        carsStep = step;
        return cars;
    }

    /// <summary>
    /// How far behind the car the view can reach: half the width the camera shows at the widest
    /// window shape the game is drawn for (21:9) at its present zoom, worked out once a step;
    /// without a camera nothing is ever out of view. Taken from the camera's size alone, never
    /// from the window's real shape or the camera's sway: what a race does must not depend on the
    /// player's window or on the less-shake switch, or its replay would end elsewhere.
    /// </summary>
    public float ViewReach(long step)
    {
        if (step != viewStep)
        {
            viewStep = step;
            if (camera == null || !camera.Object.IsAlive)
            {
                camera = Camera.Main(scene);
            }

            viewReach = camera != null ? camera.OrthographicSize * WidestAspect : float.PositiveInfinity;
        }

        return viewReach;
    }

    /// <summary>The audio source of the scene object named "Voice".</summary>
    public AudioSource? Voice
    {
        get
        {
            if (voice == null || !voice.Object.IsAlive)
            {
                voice = scene.Find("Voice")?.GetComponent<AudioSource>();
            }

            return voice;
        }
    }

    private static bool SameCars(SceneObject[] known, List<SceneObject> found)
    {
        if (known.Length != found.Count)
        {
            return false;
        }

        for (var i = 0; i < known.Length; i++)
        {
            if (known[i] != found[i])
            {
                return false;
            }
        }

        return true;
    }

    private void EndLimits()
    {
        if (LaughPending)
        {
            Ragdoll.isLimitLaugh = false;
        }

        if (ShitPending)
        {
            Ragdoll.isLimitShit = false;
        }

        LaughPending = false;
        ShitPending = false;
    }
}
