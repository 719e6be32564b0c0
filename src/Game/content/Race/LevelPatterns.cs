using System.Numerics;
using Sundown.Game.World;
using Sundown.Platform.Physics;
using Sundown.Platform.Scenes;

namespace Sundown.Game.Content.Race;

/// <summary>
/// The level cut into stretches of road ("Pattern" holders) whose content the car's
/// <see cref="CarDetect"/> zone switches on as the car comes near and off once it is far:
/// what stands along the road goes into the content of the stretch it stands in.
/// </summary>
public sealed class LevelPatterns
{
    /// <summary>Length of one stretch, units.</summary>
    public const float Length = 100;

    /// <summary>Height of a stretch's trigger: the road's hills and the car's jumps stay inside it.</summary>
    public const float Height = 80;

    public const float From = LevelLayout.StartX;

    private readonly SceneObject[] contents;

    private LevelPatterns(SceneObject[] contents) => this.contents = contents;

    public int Count => contents.Length;

    public static LevelPatterns Build(Scene scene, SceneObject level)
    {
        var root = scene.Create("Patterns", Vector3.Zero, level);
        root.Add<SwitchWarmUp>();
        var count = (int)MathF.Ceiling((LevelLayout.EndX - From) / Length);
        var contents = new SceneObject[count];
        for (var i = 0; i < count; i++)
        {
            var centre = From + ((i + 0.5f) * Length);
            var holder = scene.Create("Pattern" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(centre, LevelLayout.Height(centre), 0), root);
            holder.Tag = Tags.Pattern;
            holder.Layer = PhysicsLayers.LevelTriggers;
            var zone = holder.Add<BoxCollider>();
            zone.Size = new Vector2(Length, Height);
            zone.IsTrigger = true;

            // Off until the car comes near; its content keeps the level's own coordinates.
            var content = scene.Create("Content", Vector3.Zero, holder);
            content.Position = Vector3.Zero;
            content.SetActive(false);
            contents[i] = content;
        }

        return new LevelPatterns(contents);
    }

    /// <summary>The content of the stretch that holds <paramref name="x"/>.</summary>
    public SceneObject ContentAt(float x) => contents[Math.Clamp((int)MathF.Floor((x - From) / Length), 0, contents.Length - 1)];
}
