using Sundown.Platform.Scenes;

namespace Sundown.Game.World;

/// <summary>
/// Gets what the car's zones switch on ready before the car reaches it: every level pattern's
/// content and every zombie in it is switched on (their bodies, shapes, joints and pools are
/// made, each zombie's own first frame runs), falls apart for an instant and, before the next
/// physics step, is switched off again. Coming into reach later then allocates nothing.
/// </summary>
/// <remarks>
/// The stretches near the start are made ready on the race's first frame. The rest of the
/// level follows one batch a frame while the race begins, farthest first and far from the
/// car's zones, so the player does not wait for the whole crowd as the race loads (it was a
/// third of the load). A batch is switched on by a starter of its own in the first-frame
/// hooks, where its zombies' first frames run in the same pass, and off again in the same
/// frame, so no physics step and no other frame hook sees it.
/// </remarks>
public sealed class SwitchWarmUp : Behaviour
{
    /// <summary>Stretches whose centre is within this of the start are made ready on the first frame, units.</summary>
    public const float NearStart = 300;

    /// <summary>A later stretch is left to the zones when the car is within this of it, units.</summary>
    public const float KeepAway = 200;

    /// <summary>Zombies in one later batch, at least (whole stretches go in a batch).</summary>
    public const int Batch = 40;

    private readonly List<SceneObject> woken = [];
    private readonly List<List<SceneObject>> batches = [];
    private readonly List<SceneObject> starters = [];
    private float reach;
    private long doneFrame = -1;
    private int next;

    protected override void FirstFrame()
    {
        // The stretches near the start now; the rest farthest first, as the car's zones are the
        // last to come near those.
        var start = CarX();
        var later = new List<SceneObject>();
        for (var i = 0; i < Object.ChildCount; i++)
        {
            var holder = Object.GetChild(i);
            if (MathF.Abs(holder.Position.X - start) <= NearStart)
            {
                Wake(holder, Tags.Pattern);
            }
            else
            {
                later.Add(holder);
            }
        }

        later.Reverse();

        var batch = new List<SceneObject>();
        var zombies = 0;
        foreach (var holder in later)
        {
            batch.Add(holder);
            zombies += holder.ChildCount > 0 ? holder.GetChild(0).ChildCount : 0;
            if (zombies >= Batch)
            {
                batches.Add(batch);
                batch = [];
                zombies = 0;
            }
        }

        if (batch.Count > 0)
        {
            batches.Add(batch);
        }

        var holderOfStarters = Scene.Create("WarmUpBatches");
        for (var i = 0; i < batches.Count; i++)
        {
            var o = Scene.Create("WarmUpBatch", holderOfStarters);
            o.SetActive(false);
            var starter = o.Add<BatchStarter>();
            starter.warmUp = this;
            starter.index = i;
            starters.Add(o);
        }

        KeepAll();
    }

    // Whichever comes first in a frame: its first physics step, or its frame hooks.
    protected override void PhysicsStep() => Advance();

    protected override void EveryFrame() => Advance();

    /// <summary>Called by a batch's starter in the first-frame hooks.</summary>
    internal void WakeBatch(int index)
    {
        var car = CarX();
        foreach (var holder in batches[index])
        {
            // A stretch the car has come near is the zones' to switch on.
            if (MathF.Abs(holder.Position.X - car) >= KeepAway)
            {
                Wake(holder, Tags.Pattern);
            }
        }

        KeepAll();
    }

    private void Advance()
    {
        if (!Enabled)
        {
            return;
        }

        // A batch is woken in first-frame hooks, where its zombies' own first frames run in the
        // same pass: whatever hook comes next finishes it.
        if (woken.Count > 0)
        {
            FinishBatch();
        }

        if (doneFrame == Time.FrameCount)
        {
            return;
        }

        doneFrame = Time.FrameCount;
        if (next < starters.Count)
        {
            // Its first-frame hook wakes the batch at the start of the next frame.
            starters[next].SetActive(true);
            next++;
        }
        else if (woken.Count == 0)
        {
            Enabled = false;
        }
    }

    /// <summary>Everything in the world while a batch is on, near or far, as the physics would park it.</summary>
    private void KeepAll()
    {
        var budget = Scene.Physics.Budget;
        if (!float.IsPositiveInfinity(budget.Distance))
        {
            reach = budget.Distance;
            budget.Distance = float.PositiveInfinity;
        }
    }

    private void FinishBatch()
    {
        // The whole batch falls apart at once, for an instant: the world makes room for every
        // limb in it now, so no kill later has to grow it.
        Rehearse(true);
        Rehearse(false);

        // The zones have touched none of it: whatever they reach is switched on again at this step.
        for (var i = woken.Count - 1; i >= 0; i--)
        {
            woken[i].SetActive(false);
        }

        woken.Clear();
        Scene.Physics.Budget.Distance = reach;
    }

    /// <summary>Where the car is: the physics keeps the world around it (the start line until the car is placed).</summary>
    private float CarX() => Scene.Physics.Budget.Centre.X;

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
            Wake(inside.GetChild(i), Tags.Zombie);
        }
    }

    /// <summary>Wakes one batch from the first-frame hooks, so its zombies' own first frames run in the same pass.</summary>
    internal sealed class BatchStarter : Behaviour
    {
        internal SwitchWarmUp? warmUp;
        internal int index;

        protected override void FirstFrame() => warmUp?.WakeBatch(index);
    }
}
