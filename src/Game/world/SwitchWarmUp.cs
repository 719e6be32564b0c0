using Sundown.Platform.Scenes;

namespace Sundown.Game.World;

/// <summary>
/// Gets what the car's zones switch on ready before the race moves: on its first frame every
/// level pattern's content and every zombie in it is switched on (their bodies, shapes, joints
/// and pools are made, each zombie's own first frame runs) and, before the first physics step,
/// off again. Coming into reach later then allocates nothing.
/// </summary>
public sealed class SwitchWarmUp : Behaviour
{
    private readonly List<SceneObject> woken = [];
    private float reach;

    protected override void FirstFrame()
    {
        // Everything comes into the world once, near or far, so the world has grown to a
        // crowd's size before the race starts rather than while it runs.
        var budget = Scene.Physics.Budget;
        reach = budget.Distance;
        budget.Distance = float.PositiveInfinity;
        for (var i = 0; i < Object.ChildCount; i++)
        {
            Wake(Object.GetChild(i), "Pattern");
        }
    }

    // Whichever comes first on the race's first frame: its first physics step, or its frame hooks.
    protected override void PhysicsStep() => Finish();

    protected override void EveryFrame() => Finish();

    private void Finish()
    {
        if (!Enabled)
        {
            return;
        }

        // The whole crowd falls apart at once, for an instant: the world makes room for every
        // limb in it now, so no kill later has to grow it.
        Rehearse(true);
        Rehearse(false);

        // The zones have touched nothing yet: whatever they reach is switched on again at this step.
        for (var i = woken.Count - 1; i >= 0; i--)
        {
            woken[i].SetActive(false);
        }

        woken.Clear();
        Scene.Physics.Budget.Distance = reach;
        Enabled = false;
    }

    private void Rehearse(bool fallen)
    {
        for (var i = 0; i < woken.Count; i++)
        {
            if (woken[i].GetComponent<Ragdoll>() is { } zombie)
            {
                zombie.Rehearse(fallen);
            }
        }
    }

    private void Wake(SceneObject holder, string tag)
    {
        if (holder.Tag != tag || holder.ChildCount == 0 || holder.GetChild(0).ActiveSelf)
        {
            return;
        }

        var inside = holder.GetChild(0);
        inside.SetActive(true);
        woken.Add(inside);
        for (var i = 0; i < inside.ChildCount; i++)
        {
            Wake(inside.GetChild(i), "Zombie");
        }
    }
}
