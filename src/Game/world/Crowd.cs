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
    private long viewStep = -1;
    private float viewLeft;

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
    /// The trailing edge of what the scene's camera shows at the window's shape, worked out once
    /// a step; far to the left (nothing is behind it) in a scene without a camera.
    /// </summary>
    public float ViewLeft(long step)
    {
        if (step != viewStep)
        {
            viewStep = step;
            if (camera == null || !camera.Object.IsAlive)
            {
                camera = Camera.Main(scene);
            }

            viewLeft = camera != null ? camera.ViewRect(scene.Engine.CanvasSize).X : float.NegativeInfinity;
        }

        return viewLeft;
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
