/*
 * On the first frame it copies the selected car index, then a repeating call measures the distance
 * to that car and switches the collider by the result.
 */
using System.Numerics;
using Sundown.Game.Garage;
using Sundown.Platform.Physics;
using Sundown.Platform.Scenes;

namespace Sundown.Game.Race;

/// <summary>Keeps an object's box collider on only while the car is within 200 units, sampled twice a second.</summary>
public sealed class CollisionDistance : Behaviour
{
    public const float Reach = 200;

    public CarController[] car = [];
    public Vector3 carPoint;
    public BoxCollider? col;
    public int carID;

    protected override void FirstFrame()
    {
        carID = SnapScrolling.selectedCarID;
        // The unsigned cast turns a negative index into a huge number, so one comparison rejects
        // both ends of the range.
        if ((uint)carID < (uint)car.Length)
        {
            carPoint = car[carID].Position;
        }

        InvokeRepeating(nameof(EnableBoxes), 0, 0.5f);
    }

    public void EnableBoxes()
    {
        if ((uint)carID >= (uint)car.Length || col == null)
        {
            return;
        }

        carPoint = car[carID].Position;
        col.Enabled = Vector3.Distance(Position, carPoint) < Reach;
    }
}
