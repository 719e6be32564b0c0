namespace Sundown.Platform.UI;

/// <summary>
/// One thing the player does with a key or a pad button. Actions of one <see cref="Group"/>
/// are live at the same time (the race's, the menus'), so no two of them may share an input;
/// actions of different groups may, and do (Left brakes in the race and browses in the garage).
/// A fixed action is shown but never rebound, and its inputs are kept for it.
/// </summary>
/// <param name="Keys">The default keys, at most <see cref="InputBindings.KeySlots"/>.</param>
/// <param name="Pad">The default pad button, or null.</param>
public sealed record InputAction(string Id, string Group, string[] Keys, string? Pad, bool Fixed = false);

/// <summary>An action's keys (one per slot, null for an empty slot) and pad button, as a settings file keeps them.</summary>
public sealed record BindingChoice(string?[] Keys, string? Pad)
{
    public bool SameAs(BindingChoice other) => other.Pad == Pad && other.Keys.SequenceEqual(Keys);
}

/// <summary>What an offered input did to the rebinding under way.</summary>
public enum RebindOutcome
{
    /// <summary>No rebinding was under way.</summary>
    Idle,

    /// <summary>The input is now the action's; <see cref="InputBindings.LastSwap"/> names the action that gave it up, if any.</summary>
    Bound,

    /// <summary>The back key or button: the rebinding ends, nothing changed.</summary>
    Cancelled,

    /// <summary>An input kept for a fixed action, or one of the other kind: still waiting.</summary>
    Refused,
}

/// <summary>
/// The player's bindings: every action's keys and pad button, starting from the defaults and
/// changed one slot at a time. Taking an input another action of the same group holds gives
/// that action the slot's old input: the two swap, so no input ever does two things at once.
/// A rebinding waits for the next input offered (the host offers the next key or button that
/// goes down); the back key or button cancels it. <see cref="Version"/> moves with every change,
/// so a window polls it without allocating; <see cref="Changed"/> tells the host to keep them.
/// </summary>
public sealed class InputBindings
{
    public const int KeySlots = 2;

    /// <summary>The slot number of the pad button in <see cref="BeginCapture"/>.</summary>
    public const int PadSlot = -1;

    private readonly Dictionary<string, int> index = new(StringComparer.Ordinal);
    private readonly string?[][] keys;
    private readonly string?[] pads;

    public InputBindings(IReadOnlyList<InputAction> actions)
    {
        ArgumentNullException.ThrowIfNull(actions);
        Actions = actions;
        keys = new string?[actions.Count][];
        pads = new string?[actions.Count];
        for (var i = 0; i < actions.Count; i++)
        {
            if (!index.TryAdd(actions[i].Id, i))
            {
                throw new ArgumentException($"the action '{actions[i].Id}' is listed twice", nameof(actions));
            }

            if (actions[i].Keys.Length > KeySlots && !actions[i].Fixed)
            {
                throw new ArgumentException($"the action '{actions[i].Id}' has more than {KeySlots} keys", nameof(actions));
            }

            keys[i] = new string?[Math.Max(KeySlots, actions[i].Keys.Length)];
        }

        Reset(notify: false);
    }

    public IReadOnlyList<InputAction> Actions { get; }

    /// <summary>Moves with every change of a binding, a rebinding begun or ended, or a swap.</summary>
    public int Version { get; private set; }

    /// <summary>A binding changed (not a rebinding merely begun or cancelled): the host keeps them.</summary>
    public event Action? Changed;

    /// <summary>The rebinding under way: the action and the slot (0 or 1 for a key, <see cref="PadSlot"/> for the pad), or null.</summary>
    public (string Action, int Slot)? Capturing { get; private set; }

    /// <summary>The action that gave up its input at the last rebinding, or null when none did.</summary>
    public string? LastSwap { get; private set; }

    /// <summary>The input the last rebinding took, or null.</summary>
    public string? LastInput { get; private set; }

    /// <summary>The action the last rebinding changed, or null.</summary>
    public string? LastAction { get; private set; }

    public bool Has(string id) => index.ContainsKey(id);

    public InputAction Action(string id) => Actions[Index(id)];

    /// <summary>The key in <paramref name="slot"/>, or null when it is empty.</summary>
    public string? Key(string id, int slot) => keys[Index(id)][slot];

    /// <summary>The action's keys, empty slots left out.</summary>
    public IEnumerable<string> Keys(string id) => keys[Index(id)].OfType<string>();

    public string? Pad(string id) => pads[Index(id)];

    public BindingChoice Choice(string id) => new([.. keys[Index(id)]], pads[Index(id)]);

    public void BeginCapture(string id, int slot)
    {
        var a = Action(id);
        if (a.Fixed || slot < PadSlot || slot >= KeySlots)
        {
            return;
        }

        Capturing = (id, slot);
        Version++;
    }

    public void Cancel()
    {
        if (Capturing != null)
        {
            Capturing = null;
            Version++;
        }
    }

    /// <summary>The next input of the rebinding under way: a key name, or a pad button's when <paramref name="pad"/>.</summary>
    public RebindOutcome Offer(string input, bool pad)
    {
        if (Capturing is not var (id, slot))
        {
            return RebindOutcome.Idle;
        }

        if (pad ? input == InputNames.BackButton : input == InputNames.BackKey)
        {
            Cancel();
            return RebindOutcome.Cancelled;
        }

        if (pad != (slot == PadSlot) || !(pad ? InputNames.IsPadButton(input) : InputNames.IsKey(input)) || IsReserved(input, pad))
        {
            return RebindOutcome.Refused;
        }

        Capturing = null;
        Rebind(id, slot, input);
        return RebindOutcome.Bound;
    }

    /// <summary>
    /// Puts <paramref name="input"/> in the action's slot. An action of the same group that
    /// held it takes the slot's old input in its place (nothing, when the slot was empty); the
    /// action's own other slot holding it swaps with this one.
    /// </summary>
    public void Rebind(string id, int slot, string input)
    {
        var i = Index(id);
        var a = Actions[i];
        if (a.Fixed)
        {
            throw new InvalidOperationException($"'{id}' is fixed");
        }

        var old = slot == PadSlot ? pads[i] : keys[i][slot];

        // The back key a slot held by default is nobody else's to take.
        if (old != null && IsReserved(old, slot == PadSlot))
        {
            old = null;
        }

        LastSwap = null;
        LastInput = input;
        LastAction = id;
        for (var j = 0; j < Actions.Count; j++)
        {
            if (Actions[j].Group != a.Group || Actions[j].Fixed)
            {
                continue;
            }

            if (slot == PadSlot)
            {
                if (j != i && pads[j] == input)
                {
                    pads[j] = old;
                    LastSwap = Actions[j].Id;
                }

                continue;
            }

            for (var s = 0; s < keys[j].Length; s++)
            {
                if ((j != i || s != slot) && keys[j][s] == input)
                {
                    keys[j][s] = old;
                    LastSwap = j == i ? null : Actions[j].Id;
                }
            }
        }

        if (slot == PadSlot)
        {
            pads[i] = input;
        }
        else
        {
            keys[i][slot] = input;
        }

        Version++;
        Changed?.Invoke();
    }

    /// <summary>Every action back to its defaults.</summary>
    public void Reset() => Reset(notify: true);

    /// <summary>The actions whose bindings differ from their defaults, as a settings file keeps them.</summary>
    public Dictionary<string, BindingChoice> Overrides()
    {
        var changed = new Dictionary<string, BindingChoice>(StringComparer.Ordinal);
        for (var i = 0; i < Actions.Count; i++)
        {
            var now = Choice(Actions[i].Id);
            if (!now.SameAs(Default(Actions[i])))
            {
                changed[Actions[i].Id] = now;
            }
        }

        return changed;
    }

    /// <summary>
    /// Takes the bindings a settings file kept. Unknown or fixed actions, inputs that are not
    /// names of keys or pad buttons, and a set that makes two actions of a group share an input
    /// are refused: then every action keeps its default, and the reason is returned (null when all was well).
    /// </summary>
    public string? Apply(IReadOnlyDictionary<string, BindingChoice> overrides)
    {
        ArgumentNullException.ThrowIfNull(overrides);
        var problems = new List<string>();
        foreach (var (id, choice) in overrides)
        {
            if (!index.TryGetValue(id, out var i) || Actions[i].Fixed)
            {
                problems.Add($"'{id}' is not an action that can be rebound");
                continue;
            }

            var a = Actions[i];
            if (choice.Keys.Length > KeySlots || choice.Keys.Any(k => k != null && (!InputNames.IsKey(k) || (IsReserved(k, false) && !a.Keys.Contains(k))))
                || (choice.Pad != null && (!InputNames.IsPadButton(choice.Pad) || (IsReserved(choice.Pad, true) && choice.Pad != a.Pad))))
            {
                problems.Add($"'{id}' has a key or button that cannot be bound");
                continue;
            }

            for (var s = 0; s < KeySlots; s++)
            {
                keys[i][s] = s < choice.Keys.Length ? choice.Keys[s] : null;
            }

            pads[i] = choice.Pad;
        }

        if (Clash() is { } clash)
        {
            problems.Add(clash);
        }

        if (problems.Count > 0)
        {
            Reset(notify: false);
            return string.Join("; ", problems);
        }

        Version++;
        return null;
    }

    private string? Clash()
    {
        var seen = new Dictionary<(string Group, bool Pad, string Input), string>();
        for (var i = 0; i < Actions.Count; i++)
        {
            foreach (var (input, pad) in keys[i].Select(k => (k, false)).Append((pads[i], true)))
            {
                if (input == null)
                {
                    continue;
                }

                if (!seen.TryAdd((Actions[i].Group, pad, input), Actions[i].Id) && seen[(Actions[i].Group, pad, input)] != Actions[i].Id)
                {
                    return $"'{seen[(Actions[i].Group, pad, input)]}' and '{Actions[i].Id}' share {input}";
                }
            }
        }

        return null;
    }

    private bool IsReserved(string input, bool pad)
    {
        for (var j = 0; j < Actions.Count; j++)
        {
            if (Actions[j].Fixed && (pad ? pads[j] == input : keys[j].Contains(input)))
            {
                return true;
            }
        }

        return false;
    }

    private static BindingChoice Default(InputAction a)
    {
        var k = new string?[Math.Max(KeySlots, a.Keys.Length)];
        a.Keys.CopyTo(k, 0);
        return new BindingChoice(k, a.Pad);
    }

    private void Reset(bool notify)
    {
        for (var i = 0; i < Actions.Count; i++)
        {
            Array.Clear(keys[i]);
            Actions[i].Keys.CopyTo(keys[i], 0);
            pads[i] = Actions[i].Pad;
        }

        Capturing = null;
        LastSwap = null;
        LastInput = null;
        LastAction = null;
        Version++;
        if (notify)
        {
            Changed?.Invoke();
        }
    }

    private int Index(string id) => index.TryGetValue(id, out var i) ? i : throw new ArgumentException($"no action '{id}'", nameof(id));
}
