namespace Kelrim.Shell;

/// <summary>The estimate of the cost left to the goal that a grid search orders its cells by.</summary>
public enum AstarEstimate
{
    /// <summary>10 on the goal's row or column, else 14, whatever the distance: the searcher's own form.</summary>
    Fixed,

    /// <summary>
    /// The cost of the eight-way route with no walls (10 a straight step, 14 a diagonal one), which never
    /// overestimates, so paths stay shortest; among equal scores the cell reached last goes first.
    /// </summary>
    Octile,
}
