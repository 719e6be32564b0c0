using System.Numerics;
using Sundown.Platform.Physics;
using Sundown.Platform.Scenes;

namespace Sundown.Game.Race;

/// <summary>
/// The tyres' rolling resistance: a steady drag while the rear wheel is on the ground. The
/// body's linear damping alone fades a coasting car out exponentially, so it crept on for most
/// of a minute; a steady drag brings it to rest in a few seconds, as a car in neutral would.
/// The drag never exceeds what stops the car within the step, so it cannot push it backward.
/// </summary>
public sealed class RollingResistance : Behaviour
{
    public CarController? car;
    public RigidBody? body;

    /// <summary>Mass of the body and its wheels.</summary>
    public float totalMass;

    /// <summary>Drag per unit of weight (a tyre on a dirt road is about 0.02–0.03).</summary>
    public float coefficient = 0.025f;

    public float gravity = 9.81f;

    protected override void PhysicsStep()
    {
        if (car is not { grounded: true } || body == null)
        {
            return;
        }

        var v = body.Velocity;
        var speed = v.Length();
        if (speed < 1e-4f)
        {
            return;
        }

        var drag = MathF.Min(coefficient * totalMass * gravity, totalMass * speed / Time.Step);
        body.AddForce(-v / speed * drag);
    }
}
