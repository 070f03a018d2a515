namespace DiceDelve.Rules;

/// <summary>What a <see cref="GameEvent"/> tells the screen.</summary>
public enum EventKind
{
    /// <summary>An action went into the game's record (<see cref="GameEvent.Action"/>; <see cref="GameEvent.Number"/> the gems after it).</summary>
    Recorded,

    /// <summary>A roll's dice landed: each die stands on its face.</summary>
    FacesShown,

    /// <summary>A roll was evaluated: <see cref="GameState.Last"/> holds what it brought.</summary>
    TotalsEarned,

    /// <summary>A strike began on the monster in place (<see cref="GameEvent.Number"/> its kind).</summary>
    MonsterStruck,

    /// <summary>A strike ended: the monster is dead and its reward paid (<see cref="GameEvent.Number"/> the gems).</summary>
    MonsterKilled,

    /// <summary>A new monster is in place (<see cref="GameEvent.Number"/> its kind).</summary>
    MonsterDrawn,

    /// <summary>A die was built (<see cref="GameEvent.Number"/> its index).</summary>
    DieBuilt,

    /// <summary>The gems reached the advert's mark for the first time.</summary>
    AdvertMoment,

    Victory,

    /// <summary>An action was refused (<see cref="GameEvent.Refusal"/> says why); nothing changed.</summary>
    Refused,
}
