namespace Cragshot.Game.Input;

/// <summary>How asking for a new key for an action ended.</summary>
public enum RebindOutcome
{
    /// <summary>The action already had that key.</summary>
    Unchanged,

    /// <summary>The key was free and is now the action's.</summary>
    Changed,

    /// <summary>Another action had the key; it took the action's old key in exchange.</summary>
    Swapped,

    /// <summary>
    /// The key keeps a fixed job (or is no key) and cannot be given to an action; or another action has it and
    /// would have to take a fixed key in exchange (<see cref="RebindResult.Other"/> names it).
    /// </summary>
    Refused,
}

/// <summary>The outcome of a rebind and, for a swap or a refused swap, the other action.</summary>
public readonly record struct RebindResult(RebindOutcome Outcome, KeyAction? Other = null);
