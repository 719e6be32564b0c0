using System.Numerics;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Game.Garage;

/// <summary>
/// How the strip looks, not what it does: the car in the middle is shown full size and bright,
/// its neighbours smaller and in the dark beside it, by their distance from the middle. Pure
/// presentation, recomputed every frame from where the cars are; nothing is allocated once the
/// cars exist.
/// </summary>
public sealed class CarouselLook : Behaviour
{
    public SnapScrolling? strip;

    /// <summary>The point the selected car is centred on (the strip's view).</summary>
    public SceneObject? centre;

    /// <summary>Canvas units from the middle at which a car is shown at its smallest and darkest.</summary>
    public float falloff = 750f;

    /// <summary>Scale of a car one <see cref="falloff"/> or more from the middle.</summary>
    public float sideScale = 0.55f;

    /// <summary>Brightness of a car one <see cref="falloff"/> or more from the middle.</summary>
    public float sideLight = 0.45f;

    private readonly List<UiImage> images = [];
    private Color[] baseColours = [];
    private int[] firstImage = [];

    protected override void EveryFrame()
    {
        if (strip == null || centre == null || strip.Cars.Count == 0)
        {
            return;
        }

        if (firstImage.Length != strip.Cars.Count + 1)
        {
            Collect(strip.Cars);
        }

        var middle = centre.Position.X;
        for (var i = 0; i < strip.Cars.Count; i++)
        {
            var car = strip.Cars[i];
            var f = Math.Clamp(MathF.Abs(car.Position.X - middle) / falloff, 0f, 1f);
            var s = 1f + ((sideScale - 1f) * f);
            car.LocalScale = new Vector3(s, s, 1);
            var light = 1f + ((sideLight - 1f) * f);
            for (var k = firstImage[i]; k < firstImage[i + 1]; k++)
            {
                var c = baseColours[k];
                images[k].Color = new Color(c.R * light, c.G * light, c.B * light, c.A);
            }
        }
    }

    private void Collect(IReadOnlyList<SceneObject> cars)
    {
        images.Clear();
        firstImage = new int[cars.Count + 1];
        for (var i = 0; i < cars.Count; i++)
        {
            firstImage[i] = images.Count;
            cars[i].GetComponentsInChildren(images, includeInactive: true);
        }

        firstImage[cars.Count] = images.Count;
        baseColours = new Color[images.Count];
        for (var k = 0; k < images.Count; k++)
        {
            baseColours[k] = images[k].Color;
        }
    }
}
