namespace Timberclimb.Engine.Raylib.Rendering;

/// <summary>How a character joins its neighbours in Arabic writing, which picks the form a letter is drawn in.</summary>
internal enum ArabicJoining
{
    /// <summary>Joins neither side (hamza, a space, a Latin letter).</summary>
    None,

    /// <summary>Joins only the letter before it (alef, dal, reh, waw).</summary>
    Right,

    /// <summary>Joins both sides (beh, seen, lam and most letters).</summary>
    Dual,

    /// <summary>Makes its neighbours join without a form of its own (tatweel, the zero-width joiner).</summary>
    Causing,

    /// <summary>A mark over or under a letter: it is skipped when working out who joins whom.</summary>
    Transparent,
}
