using System.Numerics;
using Sundown.Game.Progress;
using Sundown.Platform.Physics;
using Sundown.Platform.Scenes;

namespace Sundown.Game.World;

/// <summary>The switch between walking and ragdoll, the limbs' release from the car and the tear-off.</summary>
public sealed partial class Ragdoll
{
    /// <summary>Switches the zombie between walking (false) and ragdoll (true); the first switch to ragdoll counts the kill.</summary>
    public void ToggleRagdoll(bool ragdollOn)
    {
        if (ragdollOn)
        {
            if (!isDead)
            {
                isDead = true;
                raceKillCount++;
                totalKillCount++;
                Prefs.SetInt(PrefKeys.TotalZombie, totalKillCount);
                Prefs.Save();
                PlaceStain();
            }

            isRagdoll = true;
            Unsettle();
            MoveSpine();
        }
        else
        {
            isRagdoll = false;
        }

        if (animator != null)
        {
            animator.Enabled = !ragdollOn;
        }

        var walking = bodyRb != null && bodyRb.Simulated ? bodyRb.Velocity : Vector2.Zero;

        // The foot comes off while the walking body is still in the world, so its shape is
        // kept and taken off cleanly.
        if (ragdollOn)
        {
            wheel?.SetActive(false);
        }

        if (bodyRb != null)
        {
            bodyRb.Simulated = !ragdollOn;
        }

        for (var i = 0; i < colliders.Count; i++)
        {
            colliders[i].Enabled = ragdollOn;
        }

        for (var i = 0; i < joints.Count; i++)
        {
            joints[i].Enabled = ragdollOn;
        }

        for (var i = 0; i < rbs.Count; i++)
        {
            var rb = rbs[i];
            var was = rb.Simulated;
            rb.Simulated = ragdollOn;

            // Limbs that start falling carry on at the walk's pace.
            if (ragdollOn && !was)
            {
                rb.Velocity = walking;
            }
        }

        for (var i = 0; i < solvers.Count; i++)
        {
            solvers[i].Weight = ragdollOn ? 0f : 1f;
        }

        if (!ragdollOn)
        {
            return;
        }

        FindCars();

        // The wheels roll through the fallen from the start: a limb pinched between a wheel and
        // the road pushed the wheel through the road, where the car stuck.
        ReleaseLimbs(wheelsOnly: true);
        CollisionOff();
    }

    /// <summary>
    /// Starts the limbs' release from the cars: the defence factor is settled now (1 becomes
    /// 0.5, below 0 becomes 0), and after that many seconds of play the limbs stop touching
    /// the cars. The wait counts this zombie's own physics steps, so it holds while the zombie
    /// is switched off.
    /// </summary>
    public void CollisionOff()
    {
        if (colTime < 0)
        {
            colTime = 0;
        }

        if (colTime == 1)
        {
            colTime = 0.5f;
        }

        if (colTime <= 0)
        {
            releaseLeft = -1f;
            ReleaseLimbs();
            return;
        }

        releaseLeft = colTime;
    }

    /// <summary>Detaches parts; <paramref name="index"/> picks the tear-off mode.</summary>
    public void TearOff(int index)
    {
        switch (index)
        {
            case 0:
                // The car or another zombie: one part in two hits, the head in one of ten.
                var hit = Random.Range(0, 9);
                if (hit <= 4)
                {
                    Tear(hit);
                }

                break;
            case 1:
                Tear(Random.Range(0, 4));
                break;
            case 2:
                Tear(Random.Range(0, 1));
                Tear(Random.Range(2, 4));
                break;
            case 3:
                // A blast keeps one part and takes the rest.
                var kept = Random.Range(0, 4);
                for (var k = 0; k <= 4; k++)
                {
                    if (k != kept)
                    {
                        Tear(k);
                    }
                }

                break;
        }
    }

    private void Tear(int k)
    {
        if ((uint)k >= (uint)parts.Count)
        {
            return;
        }

        var part = parts[k];
        var joint = part.GetComponent<HingeJoint>();
        if (joint != null)
        {
            joint.Enabled = false;
        }

        // Off its limb, where it is, but still the zombie's: it is switched off with it.
        part.SetParent(Object);
        if (k == 0)
        {
            KillHeadEffect("");
        }
    }

    private void MoveSpine()
    {
        if (mainSpine == null)
        {
            return;
        }

        switch (id)
        {
            case 1:
                mainSpine.LocalPosition = new Vector3(0.0713172f, 3.657591f, 0);
                break;
            case 2:
                mainSpine.LocalPosition = new Vector3(0.01f, 0.01f, 0);
                break;
            case 3:
                mainSpine.LocalPosition = new Vector3(-0.2615232f, 9.02f, 0);
                break;
        }
    }

    private void FindCars()
    {
        cars = Crowd.Cars(Time.FrameCount, Time.StepCount);
        for (var i = 0; i < cars.Length && i < carColliders.Count; i++)
        {
            carColliders[i] = cars[i].GetComponent<Collider>();
        }
    }

    /// <summary>
    /// The limbs stop touching every shape of the cars' parts (the body's ballast and bumper
    /// too), or only those of the wheels, the parts that hang on another part of the car.
    /// </summary>
    private void ReleaseLimbs(bool wheelsOnly = false)
    {
        var physics = Scene.Physics;
        for (var k = 0; k < carColliders.Count; k++)
        {
            var part = carColliders[k]?.Object;
            if (part == null || (wheelsOnly && part.Parent?.Tag != "Car"))
            {
                continue;
            }

            var shapes = part.Components;
            for (var c = 0; c < shapes.Count; c++)
            {
                if (shapes[c] is not Collider car)
                {
                    continue;
                }

                for (var i = 0; i < colliders.Count; i++)
                {
                    if (colliders[i] is { } limb)
                    {
                        physics.IgnoreCollision(limb, car);
                    }
                }
            }
        }
    }

    /// <summary>
    /// A body the car has got over lets go of the car at once: a limb below the floor, between
    /// the tail and the front axle, would be pinned between the body and the road (the wheels roll
    /// through it), and the road would throw the car up off it. The fallen bump the car from the
    /// front; a body under it has been run over. The whole body goes, as a limb let go of alone
    /// would hang from the others inside the car.
    /// </summary>
    private bool UnderACar()
    {
        for (var k = 0; k < carColliders.Count; k++)
        {
            var part = carColliders[k]?.Object;
            if (part == null || part.Parent?.Tag == Tags.Car || !Underside(part, out var floor, out var tail, out var front))
            {
                continue;
            }

            for (var i = 0; i < rbs.Count; i++)
            {
                var at = part.InverseTransformPoint(rbs[i].Position);
                if (at.Y < floor && at.X > tail && at.X < front)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// What lies under the car's body, in its own frame: below its floor (the top of its
    /// ballast), from its tail to its front axle (a body standing against the nose is ahead of it).
    /// </summary>
    private static bool Underside(SceneObject body, out float floor, out float tail, out float front)
    {
        floor = float.NaN;
        tail = float.MaxValue;
        front = float.MinValue;
        var shapes = body.Components;
        for (var c = 0; c < shapes.Count; c++)
        {
            switch (shapes[c])
            {
                case BoxCollider box when float.IsNaN(floor):
                    floor = box.Offset.Y + (box.Size.Y * 0.5f);
                    break;
                case PolygonCollider outline:
                    var points = outline.Points;
                    for (var p = 0; p < points.Count; p++)
                    {
                        tail = MathF.Min(tail, points[p].X);
                    }

                    break;
                case WheelJoint axle:
                    front = MathF.Max(front, axle.Anchor.X);
                    break;
            }
        }

        return !float.IsNaN(floor) && tail < front;
    }

    /// <summary>
    /// The limbs in the world as a ragdoll's (true) or out of it as a walker's, without a kill
    /// or a sound; what the first kill would make for the first time (the stain put down, the
    /// car found, the notices' scheduled calls) is made here.
    /// </summary>
    internal void Rehearse(bool fallen)
    {
        if (fallen)
        {
            PrepareLimbs();
            FindCars();
            PlaceStain();
            Invoke(nameof(StopLimitLaugh), 5);
            Invoke(nameof(StopLimitShit), 5);
        }
        else
        {
            stain?.SetActive(false);
            CancelInvoke(nameof(StopLimitLaugh));
            CancelInvoke(nameof(StopLimitShit));
            ToggleRagdoll(false);
        }
    }

    /// <summary>
    /// Makes the limbs' bodies, shapes and joints once, on the zombie's first frame, so that
    /// falling apart later only switches them on.
    /// </summary>
    private void PrepareLimbs()
    {
        for (var i = 0; i < rbs.Count; i++)
        {
            rbs[i].Simulated = true;
        }

        for (var i = 0; i < colliders.Count; i++)
        {
            colliders[i].Enabled = true;
        }

        for (var i = 0; i < joints.Count; i++)
        {
            joints[i].Enabled = true;
        }
    }

    private void PlaceStain()
    {
        if (stain == null || rbs.Count == 0)
        {
            return;
        }

        var from = rbs[0].Object.Position;
        if (!Scene.Physics.Raycast(new Vector2(from.X, from.Y + 0.5f), new Vector2(0, -1), 4f, PhysicsLayers.Mask(PhysicsLayers.Ground), out var hit))
        {
            return;
        }

        stain.Position = new Vector3(hit.Point.X, hit.Point.Y + 0.02f, stain.Position.Z);
        stain.Rotation = MathF.Atan2(-hit.Normal.X, hit.Normal.Y) * (180f / MathF.PI);
        stain.SetActive(true);
    }
}
