namespace DiceDelve.Runs;

/// <summary>What playing a run's record again found, as its row keeps it.</summary>
public enum RunStanding
{
    /// <summary>Not played again yet: a run kept before runs were verified, or one whose verification was cut short.</summary>
    Unchecked,

    /// <summary>Its record gives the run its row claims.</summary>
    Verified,

    /// <summary>Its record does not give the run its row claims: listed, counted nowhere.</summary>
    Failed,

    /// <summary>Its row was changed after it was verified (a mark, a flag, a count): listed, counted nowhere.</summary>
    Edited,
}
