using System.Collections;
using System.Numerics;
using Sundown.Game.Progress;
using Sundown.Platform.Audio;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;
using Sundown.Platform;

namespace Sundown.Game.Garage;

/// <summary>
/// The strip of the ten garage cars. The player drags it or taps an arrow; at rest it glides
/// so the nearest car is centred, and that car is the selected car the upgrade window works on
/// and the race drives. An owned car shows the accept panel, a locked one its price or the kill
/// count that unlocks it. Lives on the strip object, whose x is the scroll position.
/// </summary>
public sealed partial class SnapScrolling : Behaviour
{
    /// <summary>How far one arrow move takes the strip, and its step per physics step, layout units.</summary>
    public const float ArrowMove = 1500f;

    public const float ArrowStep = 120f;

    /// <summary>The car chosen in the garage, 0 to 9; the race activates this one.</summary>
    public static int selectedCarID;

    /// <summary>The game starts anew: the static fields of this class go back to those of a fresh launch.</summary>
    internal static void ResetStatics()
    {
        selectedCarID = 0;
    }

    public int carCount = 10;

    /// <summary>Gap between neighbouring cars, layout units.</summary>
    public int carOffset;

    /// <summary>How fast the strip glides onto the nearest car, per second.</summary>
    public float snapSpeed = 10f;

    /// <summary>One template per car index; each has a layout size and a <see cref="CarComponent"/>.</summary>
    public SceneObject[] carTemplates = [];

    /// <summary>The last car presented is owned.</summary>
    public bool acceptCar;

    public SceneObject? leftBut;
    public SceneObject? rightBut;

    /// <summary>The three rating bars of the car characteristics window.</summary>
    public SceneObject? indicator1;
    public SceneObject? indicator2;
    public SceneObject? indicator3;

    /// <summary>The buy button; its child text shows the price.</summary>
    public SceneObject? buyBut;

    /// <summary>The price text on <see cref="buyBut"/>.</summary>
    public UiText? buyPrice;
    public SceneObject? cond5Text;
    public SceneObject? cond10Text;

    /// <summary>The panel of an owned car, from which the race starts.</summary>
    public SceneObject? acceptPanel;
    public Menu? menu;
    public AudioSource? audioSource;

    /// <summary>0 a purchase made, 1 not enough money.</summary>
    public AudioClip[] buyCarSound = [];

    private SceneObject[] instCars = [];
    private CarComponent?[] components = [];
    private Vector2[] carsPos = [];
    private UiElement? contentRect;
    private bool isScrolling;
    private Vector2 contentVector;
    private float oldPos;
    private bool isRight;
    private bool isLeft;
    private bool isLoadCar;
    private CellSlot[] cells1 = [];
    private CellSlot[] cells2 = [];
    private CellSlot[] cells3 = [];
    private bool isCarSet;
    private int curCost;

    /// <summary>The created cars, by car index (the strip's children).</summary>
    public IReadOnlyList<SceneObject> Cars => instCars;

    /// <summary>A drag or an arrow move is under way.</summary>
    public bool IsScrolling => isScrolling;

    protected override void Created()
    {
        cells1 = Cells.Under(indicator1);
        cells2 = Cells.Under(indicator2);
        cells3 = Cells.Under(indicator3);
    }

    protected override void FirstFrame()
    {
        BuildStrip();
        StartRoutine(StopCar());
        selectedCarID = StoredCar();
        GetCarChar(selectedCarID);
    }

    private void BuildStrip()
    {
        contentRect = Object.GetComponent<UiElement>();
        instCars = new SceneObject[carCount];
        components = new CarComponent?[carCount];
        carsPos = new Vector2[carCount];
        for (var i = 0; i < carCount && i < carTemplates.Length; i++)
        {
            var template = carTemplates[i];
            var car = Scene.Instantiate(template, template.Position, template.Rotation, Object);
            car.LocalPosition = template.LocalPosition;
            if (i >= 1)
            {
                // The strip lifts each car by its own amount plus its height on the screen, so a
                // template sits as far below its place as that (see the garage's builder).
                var x = instCars[i - 1].LocalPosition.X + LayoutWidth(template) + carOffset;
                var y = Lift(i) + car.Position.Y;
                car.LocalPosition = new Vector3(x, y, 0);
                carsPos[i] = new Vector2(-x, -y);
            }

            instCars[i] = car;
            components[i] = car.GetComponent<CarComponent>();
        }
    }

    /// <summary>"Car" as stored; a value outside the strip opens on its nearest end.</summary>
    private int StoredCar()
    {
        var stored = Prefs.GetInt(PrefKeys.Car);
        if ((uint)stored < (uint)carCount)
        {
            return stored;
        }

        Log.Warn($"stored car {stored} is not on the strip; showing car {Math.Clamp(stored, 0, carCount - 1)}");
        return Math.Clamp(stored, 0, carCount - 1);
    }

    protected override void PhysicsStep()
    {
        if (!isCarSet)
        {
            var x = 0f;
            foreach (var template in carTemplates)
            {
                x = -(LayoutWidth(template) + carOffset) * selectedCarID;
            }

            StripX = x;
            CheckCar(selectedCarID);
        }

        if (isRight)
        {
            isScrolling = true;
            StripX -= ArrowStep;
            if (StripX <= oldPos - ArrowMove)
            {
                isRight = false;
                isScrolling = false;
            }
        }

        if (isLeft)
        {
            isScrolling = true;
            StripX += ArrowStep;
            if (StripX >= oldPos + ArrowMove)
            {
                isLeft = false;
                isScrolling = false;
            }
        }

        SelectNearest();

        if (isScrolling)
        {
            isLoadCar = false;
            GetCarChar(selectedCarID);
        }
        else
        {
            Glide();
        }
    }

    /// <summary>
    /// The nearest car becomes the selected one (ties keep the lower index). Every car on the way
    /// to it is presented in turn, so "Car" ends on the highest owned car up to the nearest one;
    /// it is written, and the store flushed, only when that value is not already stored.
    /// </summary>
    private void SelectNearest()
    {
        var best = float.MaxValue;
        var store = -1;
        var x = StripX;
        for (var i = 0; i < instCars.Length; i++)
        {
            var d = MathF.Abs(x - carsPos[i].X);
            if (d < best)
            {
                selectedCarID = i;
                leftBut?.SetActive(i != 0);
                rightBut?.SetActive(i != carCount - 1);
                CheckCar(i);
                if (acceptCar)
                {
                    store = i;
                }

                best = d;
            }
        }

        if (store >= 0 && (!Prefs.HasKey(PrefKeys.Car) || Prefs.GetInt(PrefKeys.Car) != store))
        {
            Prefs.SetInt(PrefKeys.Car, store);
            Prefs.Save();
        }
    }

    private void Glide()
    {
        if ((uint)selectedCarID >= (uint)carsPos.Length)
        {
            return;
        }

        var t = Math.Clamp(snapSpeed * Time.Step, 0f, 1f);
        var s = (3 * t * t) - (2 * t * t * t);
        var x = StripX;
        contentVector = new Vector2(x + ((carsPos[selectedCarID].X - x) * s), 0);
        Object.LocalPosition = new Vector3(contentVector, Object.LocalPosition.Z);
    }

    /// <summary>Bound to the strip's drag: true when it begins, false when it ends.</summary>
    public void Scrolling(bool scroll)
    {
        isCarSet = true;
        isScrolling = scroll;
    }

    /// <summary>The arrow to the next car (higher index).</summary>
    public void SwipeLeft()
    {
        if (isScrolling)
        {
            return;
        }

        oldPos = StripX;
        isRight = true;
    }

    /// <summary>The arrow to the previous car.</summary>
    public void SwipeRight()
    {
        if (isScrolling)
        {
            return;
        }

        oldPos = StripX;
        isLeft = true;
    }

    /// <summary>The first second the strip holds on the car restored from "Car".</summary>
    public IEnumerator StopCar()
    {
        yield return Wait.Seconds(1);
        isCarSet = true;
    }

    private float StripX
    {
        get => Object.LocalPosition.X;
        set
        {
            var p = Object.LocalPosition;
            Object.LocalPosition = new Vector3(value, p.Y, p.Z);
        }
    }

    private static float LayoutWidth(SceneObject? template) => template?.GetComponent<UiElement>()?.EffectiveSize.X ?? 0;
}
